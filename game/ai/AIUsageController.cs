/*
 * Decides whether an AI state may be entered. CanEnter tests the entry limit, the wait, the
 * attributes and the shared attack spacing in that order and refuses at the first that fails. The
 * wait and the limit rest on what OnEntry and OnExit record, so both must be called for the gate
 * to hold.
 */
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.AI;

/// <summary>Gate of a state: cooldown from its last entry or exit, an entry limit, required attributes and the attack spacing.</summary>
public class AIUsageController : Component
{
    public float cooldown;
    public EntityAttributeModulator cooldownModulator = new();
    public bool hasActivationLimit;
    public int activationLimit;
    public bool attackState;
    public bool attributesRequired;
    public List<EntityAttribute> requiredAttributes = new();
    public int currentActivationCount;
    public float lastActivationTime;
    public StateController? stateController;

    public virtual void Init(StateController stateController) => this.stateController = stateController;

    protected override void OnEnable()
    {
        currentActivationCount = 0;
        // A stamp of 0 measures the first wait from play time zero: with a cooldown of 5, entry is
        // refused at play time 3 but open at once at 60.
        lastActivationTime = 0f;
    }

    public virtual bool CanEnter()
    {
        // With a limit of 0 every entry is refused; with 2, the third is.
        if (hasActivationLimit && currentActivationCount >= activationLimit) return false;
        var entity = stateController?.entity;
        float wait = entity != null ? cooldownModulator.GetModifiedValue(cooldown, entity) : cooldown;
        if (PlayTime - lastActivationTime < wait) return false;
        if (attributesRequired && entity != null)
            for (int i = 0; i < requiredAttributes.Count; i++)
                if (!entity.HasAttribute(requiredAttributes[i])) return false;
        return !attackState || StateController.CanAttack();
    }

    public virtual void OnEntry()
    {
        if (Log.IsEnabled(LogLevel.Debug)) Log.Debug("Entry: " + GameObject.Name);
        lastActivationTime = PlayTime;
        currentActivationCount++;
    }

    public virtual void OnExit()
    {
        if (Log.IsEnabled(LogLevel.Debug)) Log.Debug("On Exit: " + GameObject.Name);
        // Stamping again makes the wait count from the exit: entered at 10, left at 14, a cooldown
        // of 3 ends at 17.
        lastActivationTime = PlayTime;
    }

    /// <summary>For the inspector only.</summary>
    public bool ShouldRenderActivationLimit() => !hasActivationLimit;

    static float PlayTime => Managers.Instance.TimeManager.GamePlayTime;
}
