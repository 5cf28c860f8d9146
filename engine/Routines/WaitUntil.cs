namespace Cannonball.Engine.Routines;

/// <summary>Resumes on the first frame the condition holds.</summary>
public sealed class WaitUntil : Wait
{
    public readonly Func<bool> Condition;
    public WaitUntil(Func<bool> condition) { Condition = condition; }
}
