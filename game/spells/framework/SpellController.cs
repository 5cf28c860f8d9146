using Cannonball.Engine.Core;

namespace Cannonball.Game.Spells.Framework;

/// <summary>Drives one spell of an entity. Only the command entry and the casting switches are in place yet.</summary>
public class SpellController : Component
{
    public bool castingActive = true;

    /// <summary>True when the command made this controller act.</summary>
    public virtual bool ActivateCommand(SpellCommand command, SpellCommandData spellCommandData) => false;

    public virtual void ActivateSpell() => castingActive = true;

    public virtual void DeactivateSpell() => castingActive = false;
}
