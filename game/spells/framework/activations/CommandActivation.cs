using Cannonball.Engine.Logging;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;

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
