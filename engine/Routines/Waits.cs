namespace Cannonball.Engine.Routines;

/// <summary>Shared wait objects, so routines don't allocate per yield.</summary>
public static class Waits
{
    public static readonly WaitForPhysicsStep PhysicsStep = WaitForPhysicsStep.Instance;
    public static readonly WaitForEndOfFrame EndOfFrame = WaitForEndOfFrame.Instance;
    public static readonly WaitForCount Count = WaitForCount.Instance;
}
