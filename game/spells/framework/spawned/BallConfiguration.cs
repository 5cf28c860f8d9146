using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Framework;

/// <summary>One prepared spell set of a spell ball: its spell objects and the attributes it adds.</summary>
public class BallConfiguration
{
    public List<EntityAttributeConfiguration> entityAttributes = new();
    public List<SpellController> spells = new();
    public SpellBallType spellBallType;

    /// <summary>Switches its spells on (their objects activated, their casting on) and adds its attributes.</summary>
    public void EnableConfiguration(Entity entity)
    {
        foreach (var spell in spells)
        {
            if (spell == null) continue;
            spell.GameObject.SetActive(true);
            spell.ActivateSpell();
        }
        foreach (var attribute in entityAttributes) entity.AddAttribute(attribute.entityAttribute, attribute.value);
    }

    public void DisableConfiguration()
    {
        foreach (var spell in spells)
        {
            if (spell == null) continue;
            spell.DeactivateSpell();
            spell.GameObject.SetActive(false);
        }
    }
}
