using System.Collections;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Engine.UI;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// What the timed switch-on spells share: a cast while idle sets <see cref="Spell.active"/> and runs the
/// member's activation as a routine of its own; a cast while active does nothing. Switching the
/// component on or off clears the flag and hides the object.
/// </summary>
public abstract class TimedActivation : Spell
{
    public SceneObject? objectToActivate;

    WaitForUnpausedSeconds? gameWait;
    Routine? running;

    public override bool ReadyToCast() => !active;

    protected override void OnEnable() => ResetIdle();

    protected override void OnDisable() => ResetIdle();

    protected virtual void ResetIdle()
    {
        active = false;
        objectToActivate?.SetActive(false);
    }

    public override IEnumerator ExecuteSpell(Entity? caster, List<SceneObject> affected) => Begin();

    IEnumerator Begin()
    {
        if (!active)
        {
            active = true;
            running = StartRoutine(Activation());
        }
        yield return null;
    }

    /// <summary>The member's timeline, run apart from the cast.</summary>
    protected abstract IEnumerator Activation();

    /// <summary>The hazard on the switched object, if any, deals in the caster's name.</summary>
    protected void HandHazardToCaster()
    {
        var hazard = objectToActivate?.GetComponentInChildren<Hazard>(true);
        if (hazard != null) hazard.thisEntity = castingEntity;
    }

    /// <summary>A cached wait of game time.</summary>
    protected WaitForUnpausedSeconds GameSeconds(float seconds)
    {
        var w = gameWait ??= new WaitForUnpausedSeconds(0f, Managers.Instance.TimeManager);
        w.Seconds = seconds;
        return w;
    }

    /// <summary>Waits, with no time limit, until the art is switched on.</summary>
    protected static IEnumerator UntilActive(Component? art)
    {
        while (art == null || !art.IsActiveAndEnabled) yield return null;
    }

    public bool Running => running is { IsDone: false };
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

    public override IEnumerator ExecuteSpellWithData(Entity? caster, List<SceneObject> affected, SpellCommandData spellCommandData) =>
        ExecuteSpell(caster, affected);

    protected override IEnumerator Activation()
    {
        active = true;
        HandHazardToCaster();
        objectToActivate?.SetActive(true);
        if (useVFX)
        {
            vfx?.Play();
            if (debugData && text != null) text.Text = "vfx.play()";
        }
        if (useSkeletonAnimation)
        {
            yield return UntilActive(damageArea);
            yield return Managers.Instance.TimeManager.WaitForNextUnPausedFrame();
            var art = damageArea!;
            art.Skeleton.SetToSetupPose();
            art.AnimationState.ClearTracks();
            art.AnimationState.TimeScale = 1f;
            art.AnimationState.SetAnimation(0, activateAnimationName, false);
            art.AnimationState.AddAnimation(0, idleAnimationName, true, activateDuration);
        }
        yield return GameSeconds(duration - deactivateDuration);
        objectToActivate?.SetActive(false);
        if (useVFX)
        {
            vfx?.Stop();
            if (debugData && text != null) text.Text = "vfx.stop()";
        }
        if (useSkeletonAnimation) damageArea?.AnimationState.SetAnimation(0, deactivateAnimationName, false);
        yield return GameSeconds(deactivateDuration);
        active = false;
        if (useCacheLink && cacheLink != null) LevelManagers.Instance.UnitCache.AddToCache(GameObject, cacheLink);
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

    protected override IEnumerator Activation()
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

    public override IEnumerator ExecuteSpellWithData(Entity? caster, List<SceneObject> affected, SpellCommandData spellCommandData) =>
        ExecuteSpell(caster, affected);

    protected override IEnumerator Activation()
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

    public override IEnumerator ExecuteSpellWithData(Entity? caster, List<SceneObject> affected, SpellCommandData spellCommandData) =>
        ExecuteSpell(caster, affected);

    protected override IEnumerator Activation()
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
