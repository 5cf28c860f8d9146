using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Spells.Framework;

/// <summary>
/// Flies a pooled unit (a trap, a bomb, a spell ball) in a straight line to a point over a set time,
/// above the ground units and with its spells off; on landing it hands the target marker back, sends
/// the unit its commands so its own spells go off, and then stays or is removed after a delay.
/// </summary>
public class ThrowObject : Component
{
    public SceneObject? throwIndicatorInstance;
    public Vector3 targetPosition;
    public List<SpellCommand> spellCommands = new();
    public Entity? entity;
    public float throwTime = 1f;
    public float stopDistance = 0.2f;
    public bool useVFX;
    public ParticleSystem? vfx;
    public bool deactivateAfterDelay = true;
    public bool fadeBeforeRemove;
    public bool removeImmediately;
    public string throwTrigger = "throw";
    public string fadeTrigger = "fade";
    public string removeTrigger = "fade";
    public string throwSound = "Play_sfx_Powerup_Throw_Trap";
    public string activateSound = "Play_sfx_Powerup_Trap_01_Activate";
    public float deactivationDelay = 0.2f;
    public bool active;

    TimeManager? clock;

    /// <summary>True when the object stays where it lands.</summary>
    public bool ShowDeactivateUI => !deactivateAfterDelay;

    TimeManager GameTime => clock ??= Managers.Instance.TimeManager;

    protected override void OnEnable() => active = false;

    /// <summary>Starts a throw; false while one is under way.</summary>
    public bool Activate(SceneObject? indicator, Vector3 targetPosition, float throwTime)
    {
        if (active) return false;
        entity?.EntitySpellManager.ChangeCastingState(CastingState.Disabled);
        active = true;
        if (useVFX) vfx?.Play();
        if (indicator != null) throwIndicatorInstance = indicator;
        this.targetPosition = targetPosition;
        this.throwTime = throwTime;
        var animator = entity?.animator;
        if (animator != null)
        {
            animator.SetFloat("speed", throwTime > 0f ? 1f / throwTime : 1f);
            animator.SetTrigger(throwTrigger);
        }
        Post(throwSound);
        StartRoutine(ExecuteThrown());
        return true;
    }

    public IEnumerator ExecuteThrown()
    {
        var start = GameObject.Position;
        if (entity != null) EntityHelpers.SetFlying(entity.colliders);
        float t = 0f;
        // a throw of no time lands at once
        if (throwTime <= 0f) GameObject.Position = targetPosition;
        while (throwTime > 0f && t <= throwTime)
        {
            GameObject.Position = Vector3.Lerp(start, targetPosition, MathF.Min(1f, t / throwTime));
            if (GameTime.TimeState == TimeState.Playing) t += Clock.FixedDeltaTime;
            yield return Waits.PhysicsStep;
        }
        if (throwTime > 0f) GameObject.Position = targetPosition;
        entity?.EntitySpellManager.ChangeCastingState(CastingState.Active);
        yield return null;
        if (entity != null) EntityHelpers.RemoveFlying(entity.colliders);
        ReturnMarker();
        yield return null;

        Post(activateSound);
        if (entity != null)
            for (int i = 0; i < spellCommands.Count; i++) entity.CommandActivation(spellCommands[i]);

        if (!deactivateAfterDelay)
        {
            active = false;
            yield break;
        }
        if (useVFX) vfx?.Stop();
        if (fadeBeforeRemove)
        {
            yield return FadeBeforeRemove();
            yield break;
        }
        if (removeImmediately) entity?.animator?.SetTrigger(removeTrigger);
        yield return GameTime.WaitForSeconds(deactivationDelay);
        active = false;
        LevelManagers.Instance.UnitCache.AddToCache(GameObject);
    }

    /// <summary>The marker goes back to the pool once: the reference is dropped with it, so a later throw without a marker returns nothing.</summary>
    void ReturnMarker()
    {
        var marker = throwIndicatorInstance;
        throwIndicatorInstance = null;
        if (marker != null && !marker.IsDestroyed) LevelManagers.Instance.UnitCache.AddToCache(marker);
    }

    public IEnumerator FadeBeforeRemove()
    {
        var skeleton = entity?.stateMachineSkeleton ?? entity?.skeletonAnimation;
        float fade = skeleton != null && skeleton.IsValid ? skeleton.GetAnimationDuration(fadeTrigger) : 0f;
        yield return GameTime.WaitForSeconds(deactivationDelay - fade);
        entity?.animator?.SetTrigger(fadeTrigger);
        yield return GameTime.WaitForSeconds(fade);
        active = false;
        LevelManagers.Instance.UnitCache.AddToCache(GameObject);
    }

    void Post(string soundEvent)
    {
        if (!string.IsNullOrEmpty(soundEvent)) Managers.Instance.AudioManager.postEvent(soundEvent, GameObject);
    }
}
