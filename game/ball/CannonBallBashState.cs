using Cannonball.Engine.Core;

namespace Cannonball.Game.Ball;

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
