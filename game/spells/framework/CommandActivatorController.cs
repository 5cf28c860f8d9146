using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Framework;

/// <summary>The command activations of one spell controller: a command is offered to each, in registration order.</summary>
public sealed class CommandActivatorController
{
    public SpellController? spellController;
    public readonly List<CommandActivation> commandActivators = new();

    public void AddCommandActivation(CommandActivation activation)
    {
        if (activation != null && !commandActivators.Contains(activation)) commandActivators.Add(activation);
    }

    /// <summary>True when any accepted; every activation is asked, also after one has accepted.</summary>
    public bool ActivateCommand(SpellCommand command, SpellCommandData spellCommandData)
    {
        bool accepted = false;
        for (int i = 0; i < commandActivators.Count; i++)
            if (commandActivators[i].ActivateCommand(command)) accepted = true;
        return accepted;
    }

    public void ClearActivation()
    {
        for (int i = 0; i < commandActivators.Count; i++) commandActivators[i].ClearActivation();
    }
}
