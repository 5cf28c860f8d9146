using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Spells.Framework;

/// <summary>
/// Charges once a spell command it listens for has arrived: the command latches it until the controller
/// clears the latch at a cast. With <see cref="autoCast"/> the charged spell casts by itself; otherwise
/// it casts with the next accepted command.
/// </summary>
public class CommandActivation : SpellActivation
{
    public SpellController? spellController;
    public SpellCommand spellCommand = SpellCommand.Default;
    public List<SpellCommand> spellCommands = new();
    public bool autoCast;
    public bool isActive;

    public override void Init(Entity? caster, List<SpellCollider> spellColliders)
    {
        base.Init(caster, spellColliders);
        spellController ??= GetComponent<SpellController>() ?? GameObject.Parent?.GetComponent<SpellController>();
        if (spellController == null)
        {
            // nothing could ever send it a command: it stays unlatched
            Log.Error("SPELL CONFIG ERROR: CommandActivation without a SpellController on " + GameObject.Name);
            return;
        }
        spellController.AddCommandActivation(this);
    }

    public override bool IsActive() => isActive;

    public override bool AutoCast() => autoCast;

    public virtual bool ActivateCommand(SpellCommand command)
    {
        if (command != spellCommand && !spellCommands.Contains(command)) return false;
        isActive = true;
        return true;
    }

    public virtual void ClearActivation() => isActive = false;
}

/// <summary>A command activation whose cast affects what is inside the spell's areas at that moment.</summary>
public class CommandActivationEnemyInArea : CommandActivation
{
    public int colliderLayerMask;
    public List<Unit.EntityType> entityTypesToActivate = new();
    public readonly Collider2D[] unitsColliders = new Collider2D[AreaSearch.BufferSize];

    public override void Init(Entity? caster, List<SpellCollider> spellColliders)
    {
        base.Init(caster, spellColliders);
        colliderLayerMask = AreaSearch.WithChargingLayer(colliderLayerMask);
    }

    public override List<SceneObject> GetAffected()
    {
        AreaSearch.Find(colliders, colliderLayerMask, entityTypesToActivate, unitsColliders, affectedGameObjects, null);
        return affectedGameObjects;
    }
}

/// <summary>A command activation that stays able to charge for <see cref="durationActive"/> seconds of play after its last acceptance.</summary>
public class CommandActivationForDuration : CommandActivation
{
    public float durationActive = 1f;
    public float currentActiveTime;
    public GetAffectedCalculator? getAffectedCalculator;

    public override void Init(Entity? caster, List<SpellCollider> spellColliders)
    {
        base.Init(caster, spellColliders);
        getAffectedCalculator?.Init(caster, spellColliders);
    }

    public override bool ActivateCommand(SpellCommand command)
    {
        base.ActivateCommand(command);
        if (!isActive) return false;
        currentActiveTime = Managers.Instance.TimeManager.GamePlayTime;
        return true;
    }

    public override bool IsActive()
    {
        if (isActive || Managers.Instance.TimeManager.GamePlayTime - currentActiveTime < durationActive) return true;
        LoggingManager.DebugLog("Inactive");
        return false;
    }

    public override List<SceneObject> GetAffected() => getAffectedCalculator?.GetAffected() ?? base.GetAffected();
}
