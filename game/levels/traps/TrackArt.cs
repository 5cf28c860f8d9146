using Cannonball.Engine.Animation.Rigs;
using Cannonball.Game.Ball;
using Cannonball.Engine.Physics;

namespace Cannonball.Game.Levels;

/// <summary>Small shared pieces of the room furniture: playing a named animation when the rig has it, and telling the ball's collider.</summary>
public static class TrackArt
{
    /// <summary>Plays <paramref name="name"/> on track 0 when the rig is there and knows it; furniture drawn from shapes has none.</summary>
    public static void Play(SkeletonAnimation? spine, string? name, bool loop)
    {
        if (spine == null || string.IsNullOrEmpty(name) || !spine.IsActiveAndEnabled) return;
        if (spine.Data.FindAnimation(name) == null) return;
        spine.AnimationState.SetAnimation(0, name, loop);
    }

    /// <summary>True when the collider's own object carries the cannonball.</summary>
    public static bool IsBall(Collider2D? other) => other != null && other.GameObject.GetComponent<BallBehaviour>() != null;
}
