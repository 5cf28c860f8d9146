using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Rewards;

/// <summary>The burst shown where a pickup was taken: its clip plays from the start each time it is spawned, then it goes back to its pool.</summary>
public sealed class PickupEffect : Component
{
    public SkeletonAnimation? art;
    public string animationName = "burst";
    /// <summary>Seconds of scaled time before the effect is pooled again.</summary>
    public float duration = 0.5f;
    float shownAt;

    protected override void OnEnable()
    {
        shownAt = Clock.Time;
        if (art == null) return;
        art.Initialize();
        art.AnimationState.SetAnimation(0, animationName, false);
    }

    protected override void Update()
    {
        if (Clock.Time - shownAt < duration) return;
        var link = GetComponent<CacheLink>();
        if (link != null && link.Valid()) link.ReturnToCache();
        else GameObject.SetActive(false);
    }
}
