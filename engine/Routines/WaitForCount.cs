namespace Cannonball.Engine.Routines;

/// <summary>
/// What a stepped body yields while a count of its own runs down (<see cref="SteppedRoutine.KeepCounting"/>): a
/// frame wait the scheduler steps by the body's <see cref="SteppedRoutine.CountFrame"/> alone, without running the body.
/// </summary>
public sealed class WaitForCount : Wait
{
    public static readonly WaitForCount Instance = new();
}
