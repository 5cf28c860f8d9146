namespace Cannonball.Engine.Routines;

/// <summary>Resumes in the next physics step.</summary>
public sealed class WaitForPhysicsStep : Wait
{
    public static readonly WaitForPhysicsStep Instance = new();
}
