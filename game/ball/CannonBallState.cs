using Cannonball.Engine.Core;

namespace Cannonball.Game.Ball;

/// <summary>What the cannonball is doing; stored as a number in data, so the values are fixed.</summary>
public enum CannonBallState
{
    Inactive = 0,
    Active = 1,
    Aim = 2,
    Stun = 3,
    Burrow = 4,
    Leap = 5,
}

/// <summary>Kept for the art; nothing reads it.</summary>
public enum CannonBallClickState
{
    Hold = 0,
    Release = 1,
}

/// <summary>The bash window: open for <see cref="bashTime"/> engine seconds after <see cref="EnableBash"/>.</summary>
public sealed class CannonBallBashState
{
    public float bashTime = 0.1f;
    public float currentBashTime;

    static float Now => EngineWorld.HasCurrent ? EngineWorld.Current.Clock.Time : 0f;

    /// <summary>Opens the window now; the argument is not used.</summary>
    public void EnableBash(float duration) => currentBashTime = Now;

    public bool IsBashEnabled() => Now - currentBashTime < bashTime;
}
