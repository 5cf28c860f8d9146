using System.Collections;
using Cannonball.Engine.Routines;
using Cannonball.Engine.Logging;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Entities;

/// <summary>The entity's companions, commands, status effects, pause, art, versions and followers.</summary>
public partial class Entity
{
    // ---------------- companions (made on first use) ----------------

    public StatusEffectController StatusEffectController => statusEffectController ??= new StatusEffectController(this);
    public EntityKnockBackController EntityKnockBackController => _entityKnockBackController ??= new EntityKnockBackController(this);
    public EntitySpellManager EntitySpellManager => entitySpellManager ??= new EntitySpellManager(this);
    public EntityTimeManager EntityTimeManager => _entityTimeManager ??= new EntityTimeManager(this);
    public Health? Health => health ??= GetComponentInChildren<Health>();
    public EntityDebuffArtManager? EntityDebuffArtManager => _entityDebuffArtManager ??= GetComponentInChildren<EntityDebuffArtManager>();
    public EntityDebuffUIController? EntityDebuffUIController => _entityDebuffUIController ??= GetComponentInChildren<EntityDebuffUIController>();
    public EntityPauseController? PauseController => pauseController;

    // ---------------- commands and status effects ----------------

    public void CommandActivation(SpellCommand command) => EntitySpellManager.ActivateCommand(command);

    public bool CommandActivation(SpellCommand command, SpellCommandData data) => EntitySpellManager.ActivateCommand(command, data);

    /// <summary>Runs the command after <paramref name="delay"/> seconds of game time.</summary>
    public IEnumerator DelayedCommandActivation(SpellCommand command, float delay)
    {
        yield return GameTime.WaitForSeconds(delay);
        CommandActivation(command, new SpellCommandData(true));
    }

    public virtual bool AttachStatusEffect(IStatusEffect effect) => StatusEffectController.AttachStatusEffect(effect);

    public virtual bool DettachStatusEffect(IStatusEffect effect) => StatusEffectController.DettachStatusEffect(effect);

    public void FireEventOnStatusEffects(string eventName) => StatusEffectController.FireEventOnStatusEffects(eventName);

    public void ClearStatusEffects() => statusEffectController?.ClearStatusEffects();

    // ---------------- pause ----------------

    public virtual void Pause(Guid pauser) => pauseController?.Pause(pauser, true);

    public void Pause(Guid pauser, bool pauseAnimation) => pauseController?.Pause(pauser, pauseAnimation);

    public virtual void UnPause(Guid pauser) => pauseController?.UnPause(pauser);

    public virtual bool IsPaused() => held;

    public bool UnPaused => !held;

    // whether a pauser holds it, kept here by the pause controller as its pausers change: asked every tick of
    // every unit, it is read off the entity instead of through the controller and its list
    internal bool held;

    public void IgnorePause(bool ignore)
    {
        if (pauseController != null) pauseController.IgnorePause = ignore;
    }

    public IEnumerator PauseForSeconds(float seconds, Guid pauser, bool pauseAnimations)
    {
        Pause(pauser, pauseAnimations);
        yield return GameTime.WaitForSeconds(seconds);
        UnPause(pauser);
    }

    public IEnumerator IgnoreCannonBallCollisions(bool ignore, float duration)
    {
        yield return new WaitForSeconds(duration);
        foreach (var collider in colliders) collider.Enabled = !ignore;
    }

    // ---------------- art ----------------

    public void SetSkin() => entityVersionManager?.SetSkin();

    public void SetSkin(string skinName) => stateMachineSkeleton?.SetSkin(skinName);

    public void SetSkinDefault() => stateMachineSkeleton?.SetSkin(defaultSkin);

    /// <summary>Waits until the health bar's art is in the scene, then keeps it as the bar the version styles.</summary>
    public IEnumerator HealthBarSpineRoutine()
    {
        while (Health?.unitHealthBar?.skeletonAnimation is not { IsActiveAndEnabled: true }) yield return null;
        healthBar_spine = health!.unitHealthBar!.skeletonAnimation;
        spineInitialized = true;
    }

    /// <summary>Waits until the animated skeleton is in the scene and one frame more; it changes nothing itself.</summary>
    public IEnumerator SetVisibility(bool visible)
    {
        while (stateMachineSkeleton is not { IsActiveAndEnabled: true }) yield return null;
        yield return null;
    }

    public void Display(bool show)
    {
        animator?.GameObject.SetActive(show);
        stateMachineSkeleton?.GameObject.SetActive(show);
    }

    public void SetupAnimators()
    {
        animator ??= GetComponentInChildren<Cannonball.Engine.Animation.States.Animator>();
        if (animator != null) animator.Speed = animatorSpeed;
        if (stateMachineSkeleton == null && animator?.Skeleton != null)
        {
            stateMachineSkeleton = animator.Skeleton;
            stateMachineSkeleton.Initialize();
            defaultSkin = stateMachineSkeleton.SkinName;
        }
    }

    // ---------------- versions ----------------

    public bool VersionedEntity => entityVersionManager != null;

    public void VersionReset()
    {
        if (!lockVersion) currentVersion = EntityVersion.Normal;
    }

    void VersionInit()
    {
        if (entityVersionManager != null) entityVersionManager.Init(currentVersion, this);
        else eliteController?.Init();
    }

    public void VersionSetForceConfig()
    {
        if (entityVersionManager != null) entityVersionManager.SetForceConfig();
        else eliteController?.SetForceConfig();
    }

    public void VersionClearForceConfig()
    {
        if (entityVersionManager != null) entityVersionManager.ClearForceConfig();
        else eliteController?.ClearForceConfig();
    }

    // ---------------- followers ----------------

    /// <summary>Takes over a follower or orbital: it plays on through pauses of the room and leaves the room's list.</summary>
    public void AddSubEntity(Entity sub)
    {
        if (sub.PauseController != null) sub.UnPause(GameTime.id);
        try { sub.entityManager?.RemoveFromSubroomEntityList(sub.subroomID, sub); }
        catch (Exception e) { Log.Error("Failure to remove sub entity " + sub + " " + e.Message); }
        subEntities.Add(sub);
    }

    public bool AddFollower(Entity? follower)
    {
        if (follower == null) return false;
        followerController.AddFollower(follower);
        AddSubEntity(follower);
        // from now on it reads this entity's attributes, whose additions its effects do not hear of
        follower.EntityDebuffArtManager?.Wake();
        follower.WakeAttributeReaders();
        return true;
    }

    public void ResetFollowers() => followerController.ResetFollowers(this);
}
