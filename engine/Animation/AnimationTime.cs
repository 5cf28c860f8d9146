using Cannonball.Engine.Clock;

namespace Cannonball.Engine.Animation;

internal static class AnimationTime
{
    /// <summary>The frame's seconds for an animated component: scaled game time unless it asks for real time.</summary>
    public static float Delta(GameClock clock, bool unscaled) => unscaled ? clock.UnscaledDeltaTime : clock.DeltaTime;
}
