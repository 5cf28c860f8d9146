using System.Collections;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Engine.UI;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// What the timed switch-on spells share: a cast while idle sets <see cref="Spell.active"/> and runs the
/// member's activation as a routine of its own; a cast while active does nothing. Switching the
/// component on or off clears the flag and hides the object.
/// </summary>
public abstract class TimedActivation : EffectSpell
{
    public SceneObject? objectToActivate;

    public override bool ReadyToCast() => !active;

    protected override void OnEnable() => ResetIdle();

    protected override void OnDisable()
    {
        base.OnDisable();
        ResetIdle();
    }

    protected virtual void ResetIdle()
    {
        active = false;
        objectToActivate?.SetActive(false);
    }

    protected sealed override void Cast(Entity? entity, List<SceneObject> affected)
    {
        if (active) return;
        active = true;
        StartActivation();
    }

    /// <summary>Starts the member's timeline, run apart from the cast.</summary>
    protected abstract void StartActivation();

    /// <summary>The hazard on the switched object, if any, deals in the caster's name.</summary>
    protected void HandHazardToCaster()
    {
        var hazard = objectToActivate?.GetComponentInChildren<Hazard>(true);
        if (hazard != null) hazard.thisEntity = castingEntity;
    }

    /// <summary>Waits, with no time limit, until the art is switched on.</summary>
    protected static IEnumerator UntilActive(Component? art)
    {
        while (art == null || !art.IsActiveAndEnabled) yield return null;
    }
}

/// <summary>Switches an object on for a while, playing its art: an opening animation, then a loop, then a closing one.</summary>
public class ActivateSpineObject : TimedActivation
{
    public float duration = 3f;
    public float deactivateDuration = 1f;
    public bool useVFX;
    public ParticleSystem? vfx;
    public bool useSkeletonAnimation = true;
    public SkeletonAnimation? damageArea;
    public string activateAnimationName = string.Empty;
    public string idleAnimationName = string.Empty;
    public string deactivateAnimationName = string.Empty;
    public float activateDuration = 1f;
    public bool useCacheLink;
    public CacheLink? cacheLink;
    public bool debugData;
    public WorldText? text;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (text == null) return;
        if (debugData) text.Text = string.Empty;
        else text.GameObject.SetActive(false);
    }

    readonly RoutinePool<Timeline> timelines = new();

    protected override void StartActivation()
    {
        var run = timelines.Take();
        run.Begin(this);
        timelines.Start(this, run);
    }

    /// <summary>Show, open (once the art runs, on an unpaused frame), hold, close, done: a kept body, run again at every cast.</summary>
    sealed class Timeline : OwnedSteps<ActivateSpineObject>
    {
        public override bool MoveNext()
        {
            var s = owner!;
            switch (step)
            {
                case 0:
                    s.active = true;
                    s.HandHazardToCaster();
                    s.objectToActivate?.SetActive(true);
                    if (s.useVFX)
                    {
                        s.vfx?.Play();
                        if (s.debugData && s.text != null) s.text.Text = "vfx.play()";
                    }
                    step = s.useSkeletonAnimation ? 1 : 3;
                    return MoveNext();
                case 1:
                    Current = null;
                    if (s.damageArea == null || !s.damageArea.IsActiveAndEnabled) return true;
                    step = 2;
                    return true;
                case 2:
                    Current = null;
                    if (Managers.Instance.TimeManager.IsPaused) return true;
                    var art = s.damageArea!;
                    art.Skeleton.SetToSetupPose();
                    art.AnimationState.ClearTracks();
                    art.AnimationState.TimeScale = 1f;
                    art.AnimationState.SetAnimation(0, s.activateAnimationName, false);
                    art.AnimationState.AddAnimation(0, s.idleAnimationName, true, s.activateDuration);
                    step = 3;
                    return MoveNext();
                case 3:
                    Current = s.GameSeconds(s.duration - s.deactivateDuration);
                    step = 4;
                    return true;
                case 4:
                    s.objectToActivate?.SetActive(false);
                    if (s.useVFX)
                    {
                        s.vfx?.Stop();
                        if (s.debugData && s.text != null) s.text.Text = "vfx.stop()";
                    }
                    if (s.useSkeletonAnimation) s.damageArea?.AnimationState.SetAnimation(0, s.deactivateAnimationName, false);
                    Current = s.GameSeconds(s.deactivateDuration);
                    step = 5;
                    return true;
                default:
                    s.active = false;
                    if (s.useCacheLink && s.cacheLink != null) SpellHost.Of(s.World).Cache(s.GameObject, s.cacheLink);
                    return false;
            }
        }
    }
}

/// <summary>Switches an object and its particles on for a scaled-time while.</summary>
public class ActivateObject : TimedActivation
{
    public ParticleSystem? particles;
    public float duration = 1f;

    WaitForSeconds? scaledWait;

    protected override void ResetIdle()
    {
        base.ResetIdle();
        particles?.Stop();
    }

    protected override void StartActivation() => StartRoutine(Activation());

    IEnumerator Activation()
    {
        active = true;
        objectToActivate?.SetActive(true);
        particles?.Play();
        var w = scaledWait ??= new WaitForSeconds(0f);
        w.Seconds = duration;
        yield return w;
        particles?.Stop();
        objectToActivate?.SetActive(false);
        active = false;
    }
}

/// <summary>Switches an object on with its looping "on" art for a while, and loops its "off" art otherwise.</summary>
public class ActivateSpineObjectSpecial : TimedActivation
{
    public SkeletonAnimation? skeletonAnimation;
    public string idle_on = string.Empty;
    public string idle_off = string.Empty;
    public float duration = 3f;
    public bool activateObject = true;

    protected override void OnEnable()
    {
        base.OnEnable();
        StartRoutine(LoopOffWhenReady());
    }

    IEnumerator LoopOffWhenReady()
    {
        yield return UntilActive(skeletonAnimation);
        skeletonAnimation!.AnimationState.SetAnimation(0, idle_off, true);
    }

    protected override void StartActivation() => StartRoutine(Activation());

    IEnumerator Activation()
    {
        active = true;
        HandHazardToCaster();
        objectToActivate?.SetActive(true);
        yield return UntilActive(skeletonAnimation);
        skeletonAnimation!.AnimationState.SetAnimation(0, idle_on, true);
        yield return GameSeconds(duration);
        skeletonAnimation.AnimationState.SetAnimation(0, idle_off, true);
        objectToActivate?.SetActive(false);
        active = false;
    }
}

/// <summary>Switches an object on and plays its particles, stopping them a closing while before it goes.</summary>
public class SpellActivateParticleSystem : TimedActivation
{
    public ParticleSystem? vfx;
    public float duration = 3f;
    public float deactivateDuration = 1f;
    public bool setCastingEntityOnHazard;

    protected override void StartActivation() => StartRoutine(Activation());

    IEnumerator Activation()
    {
        active = true;
        HandHazardToCaster();
        objectToActivate?.SetActive(true);
        vfx?.Play();
        yield return GameSeconds(duration - deactivateDuration);
        vfx?.Stop();
        yield return GameSeconds(deactivateDuration);
        objectToActivate?.SetActive(false);
        active = false;
    }
}
