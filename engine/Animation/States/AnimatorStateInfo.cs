namespace Cannonball.Engine.Animation.States;

/// <summary>What an animator says about its current state.</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, float Speed, bool Loop)
{
    public bool IsName(string? name) => name == Name;
}
