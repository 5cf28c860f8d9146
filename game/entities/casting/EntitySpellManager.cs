namespace Cannonball.Game.Entities;

/// <summary>Each entity's dispatcher of spell commands to its spell controllers, and its casting state.</summary>
public sealed class EntitySpellManager
{
    public readonly Entity entity;
    public CastingState state = CastingState.Active;
    public readonly List<ISpellController> spellControllers = new();

    public EntitySpellManager(Entity entity) { this.entity = entity; }

    /// <summary>Disabled while the entity is silenced, else the stored state.</summary>
    public CastingState State => entity.HasAttribute(EntityAttribute.Silence) ? CastingState.Disabled : state;

    /// <summary>Registers a controller; one that joins while casting is off starts switched off too.</summary>
    public void AddSpellController(ISpellController controller)
    {
        if (controller == null || spellControllers.Contains(controller)) return;
        spellControllers.Add(controller);
        if (state == CastingState.Disabled) controller.DeactivateSpell();
    }

    public bool ActivateCommand(SpellCommand activationCommand) => ActivateCommand(activationCommand, new SpellCommandData(true));

    /// <summary>Offers the command to every controller in registration order (each gets its own copy); true when any accepted.</summary>
    public bool ActivateCommand(SpellCommand activationCommand, SpellCommandData spellCommandData)
    {
        bool reacted = false;
        for (int i = 0; i < spellControllers.Count; i++)
        {
            var controller = spellControllers[i];
            if (controller == null || controller.IsDestroyed) continue;
            if (controller.ActivateCommand(activationCommand, spellCommandData)) reacted = true;
        }
        return reacted;
    }

    public void ChangeCastingState(CastingState castingState)
    {
        state = castingState;
        if (castingState == CastingState.Active) ActivateSpells();
        else DeActivateSpells();
    }

    public void ActivateSpells()
    {
        for (int i = 0; i < spellControllers.Count; i++) spellControllers[i]?.ActivateSpell();
    }

    public void DeActivateSpells()
    {
        for (int i = 0; i < spellControllers.Count; i++) spellControllers[i]?.DeactivateSpell();
    }
}
