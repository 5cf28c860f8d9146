using Cannonball.Engine.Animation.Rigs;

namespace Cannonball.Game.Shell;

/// <summary>
/// Named animations on the HUD's skeletal art. A layout may leave a piece without a rig, or with a rig
/// that lacks a name, so every call is safe then and the name asked for is still remembered.
/// </summary>
public static class RigTracks
{
    /// <summary>Sets <paramref name="name"/> on <paramref name="track"/>; null when the art cannot play it.</summary>
    public static TrackEntry? Set(SkeletonAnimation? art, int track, string name, bool loop = false)
    {
        if (art is not { IsValid: true } || art.Data.FindAnimation(name) == null) return null;
        return art.AnimationState.SetAnimation(track, name, loop);
    }

    public static void Clear(SkeletonAnimation? art, int track)
    {
        if (art is { IsValid: true }) art.AnimationState.ClearTrack(track);
    }

    public static bool TrackPlaying(SkeletonAnimation? art, int track) =>
        art is { IsValid: true } && art.AnimationState.GetCurrent(track) is { IsEmptyAnimation: false };

    public static bool Ready(SkeletonAnimation? art) => art == null || art.IsActiveAndEnabled;
}
