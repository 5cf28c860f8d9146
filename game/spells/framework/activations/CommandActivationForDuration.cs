/*
 * Adds a time window to the command latch, so clearing the latch at a cast does not end the charge
 * at once: IsActive also holds while less than durationActive seconds of GamePlayTime have passed
 * since the stored time.
 */
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Spells.Framework;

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
        // With durationActive 1 and a command at 10.0, a latch cleared at 10.4 still leaves this
        // true until 11.0 is reached.
        if (isActive || Managers.Instance.TimeManager.GamePlayTime - currentActiveTime < durationActive) return true;
        LoggingManager.DebugLog("Inactive");
        return false;
    }

    public override List<SceneObject> GetAffected() => getAffectedCalculator?.GetAffected() ?? base.GetAffected();
}
