/*
 * Holds the settings and helpers for states that throw units. Init draws the spell-ball type and
 * calls PrepareThrow; OnEntry clears throwComplete, stops the pathing and calls StartThrow, and a
 * subclass supplies both routines. Those routines use InitThrowProjectile for the unit,
 * SetThrowIndicator for the marker and Modulated for durations. EndThrow is the shared close for a
 * subclass's exit.
 */
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.AI;

/// <summary>What the two throwers share: the thrown units, their spell-ball set-up and the landing marker.</summary>
public abstract class ThrowingState : AIUnitState
{
    public string channelSound = "Play_sfx_Rabbit_Channel";
    public string throwSound = "Play_sfx_Rabbit_Channel";
    public string landSound = "Play_sfx_Rabbit_OnHit";
    public string hitSound = "Play_sfx_Wolf_Pounce_Stun";
    public string throwAnimation = "throw";
    public bool throwComplete;
    public float channelTime = 1f;
    public float throwTime = 1f;
    public EntityAttributeModulator throwSpeedModulator = new();
    public Template? throwIndicator;
    public float pounceRadius = 0.85f;
    public List<SpellCommand> spellCommands = new();
    public List<Template> throwObjects = new();
    public bool spellBallObject;
    public List<SpellBallType> randomSpellBallTypes = new();
    public bool forceSpellBallConfig;
    public SpellBallType currentSpellType;
    public SpawnAttributeConfig? spawnAttributeConfig;
    public bool cameraShake;
    public float intensity = 0.15f;

    /// <summary>
    /// Never cleared here, so the error is logged once for the life of this state object, not once
    /// per entry.
    /// </summary>
    bool reportedEmpty;

    public bool SpellBallObject => !spellBallObject;

    protected void ChooseSpellBallType()
    {
        // The draw happens only for spell-ball throwers with types to draw from and no forced
        // configuration; otherwise currentSpellType keeps its configured value.
        if (spellBallObject && randomSpellBallTypes.Count > 0 && !forceSpellBallConfig)
            currentSpellType = randomSpellBallTypes[World.Random.Range(0, randomSpellBallTypes.Count)];
    }

    public override void Init(StateController stateController)
    {
        base.Init(stateController);
        // Drawn once per Init, so each throw until the next Init uses the same type.
        ChooseSpellBallType();
        PrepareThrow();
    }

    /// <summary>Readies this thrower's own throwing routine.</summary>
    protected abstract void PrepareThrow();

    public override void OnEntry()
    {
        base.OnEntry();
        TakeAnimator();
        // Has to be cleared before StartThrow, because the throwing routine is what sets it again.
        throwComplete = false;
        Brain?.StopPathing();
        StartThrow();
    }

    /// <summary>Starts this thrower's own throwing routine.</summary>
    protected abstract void StartThrow();

    /// <summary>Marks the throw done and stops the unit; the exit's shared tail.</summary>
    protected void EndThrow()
    {
        throwComplete = true;
        stateActive = false;
        ResetTransitioners();
        Brain?.StopPathing();
    }

    /// <summary>
    /// Without an entity there is nothing to take modifiers from, so the value is returned
    /// unchanged.
    /// </summary>
    protected float Modulated(float value) => Entity != null ? throwSpeedModulator.GetModifiedValue(value, Entity) : value;

    /// <summary>A thrown unit made at the thrower, or none (logged once) when the state has nothing to throw.</summary>
    public ThrowObject? InitThrowProjectile(Entity thrower)
    {
        if (throwObjects.Count == 0)
        {
            if (!reportedEmpty) Log.Error($"{GetType().Name}: {thrower.GameObject.Name} has nothing to throw; its throws are skipped.");
            reportedEmpty = true;
            return null;
        }
        // Each throw draws anew from the whole list; with three templates the index is 0, 1 or 2.
        var template = throwObjects[World.Random.Range(0, throwObjects.Count)];
        var made = Host.SpawnUnit(template, thrower.GameObject.Position);
        if (made == null) return null;
        // The component on the made unit's root wins; its children are searched only when the root
        // has none.
        var thrown = made.GetComponent<ThrowObject>() ?? made.GetComponentInChildren<ThrowObject>();
        var entity = made.GetComponent<Entity>();
        // An Entity is optional: a unit without one is still thrown, but gets neither spawn
        // attributes nor a spell-ball type.
        if (entity != null)
        {
            spawnAttributeConfig?.SetEntityAttributes(thrower, entity);
            if (spellBallObject) entity.GetComponentInChildren<SpellBallController>()?.Init(currentSpellType);
        }
        // Null when the made unit carries no ThrowObject, so callers must test the result even
        // after a successful spawn.
        return thrown;
    }

    /// <summary>A landing marker spawned at <paramref name="target"/>, or none without a marker template.</summary>
    public SceneObject? SetThrowIndicator(Vector3 target)
    {
        // The marker is optional, so callers must accept null and throw without one.
        if (throwIndicator == null) return null;
        var marker = Host.SpawnUnit(throwIndicator, target);
        if (marker == null) return null;
        marker.Position = target;
        marker.SetActive(true);
        // Searched among the children too; a marker without an animator is still shown, only
        // without its "spawn" trigger.
        var markerAnimator = marker.GetComponentInChildren<Engine.Animation.States.Animator>();
        if (markerAnimator != null) AnimationHelpers.SetTriggerWithResetAllTriggers(markerAnimator, "spawn");
        return marker;
    }

    protected void Shake()
    {
        // Does nothing when cameraShake is off or the world has no CameraShake.
        if (cameraShake) CameraShake.Find(World)?.FastShake(intensity);
    }

    protected void ResetTrigger(string trigger)
    {
        // The helper resets the animator's triggers and then sets the given one, so `trigger` ends
        // up set, not cleared.
        if (animator != null) AnimationHelpers.SetTriggerWithResetAllTriggers(animator, trigger);
    }
}
