/*
 * Each activation starts a routine that plays the animation if asked, waits timeToDie on the level
 * clock and hands the object to LevelPool.Return.
 */
using System.Collections;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;

namespace Cannonball.Game.Shell;

/// <summary>Plays an optional spawn animation, waits game time and returns its object to the level pool.</summary>
public sealed class MoveToCache : Component
{
    public CacheLink? cacheLink;
    public float timeToDie = 0.5f;
    public bool playSpawnAnim;
    public SkeletonAnimation? skeletonAnimation;
    public string anim = string.Empty;
    public bool loop;

    protected override void OnEnable()
    {
        // Without a link, during the intro, or with timeToDie at zero or below, no routine starts
        // and this component never returns the object.
        if (cacheLink == null || LevelPlay.Intro || timeToDie <= 0f) return;
        StartRoutine(ReturnLater());
    }

    IEnumerator ReturnLater()
    {
        if (playSpawnAnim && skeletonAnimation != null)
        {
            var art = skeletonAnimation;
            yield return new WaitUntil(() => art.IsActiveAndEnabled);
            // With track 0 emptied, the new animation has no earlier one to mix from.
            art.AnimationState.ClearTrack(0);
            art.AnimationState.SetAnimation(0, anim, loop);
        }
        yield return LevelPool.Clock.WaitForSeconds(timeToDie);
        LevelPool.Return(GameObject, cacheLink);
        yield return null;
    }
}
