using Cannonball.Engine.Core;

namespace Cannonball.Game.Entities;

/// <summary>
/// One spell of an entity as its dispatcher sees it: it is offered the entity's commands and is
/// switched on and off with the entity's casting. The spells implement it; the entity names nothing
/// of how a spell charges or casts.
/// </summary>
public interface ISpellController
{
    /// <summary>The spell's object (an elite's configuration switches it on and off).</summary>
    SceneObject GameObject { get; }

    /// <summary>Whether the spell's object is gone: a destroyed spell hears no more commands.</summary>
    bool IsDestroyed { get; }

    /// <summary>True when the spell accepted the command.</summary>
    bool ActivateCommand(SpellCommand command, SpellCommandData spellCommandData);

    void ActivateSpell();

    void DeactivateSpell();
}
