/*
 * Fills in the area cast with healing: Affect restores a rounded amount read from the caster's
 * card at its current level.
 */
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;

namespace Cannonball.Game.AI;

/// <summary>Heals every unit in its area by its card's regeneration value and marks each with its applicator.</summary>
public class AoeHealState : AoeCastState
{
    public EntityAttributeApplicator? entityAttributeApplicator;
    public EntityAttributeApplicator? entityAttributeApplicatorVFX;

    protected override void Affect(Entity target)
    {
        var health = target.Health;
        if (health != null)
        {
            float h = HealAmount();
            // Halves round to the even number, so 2.5 heals 2 and 3.5 heals 4.
            int amount = (int)MathF.Round(h, MidpointRounding.ToEven);
            health.RestoreHealth(amount, false);
            health.SpawnHealthUp(amount);
        }
        // Outside the health check, so targets without health are marked too.
        entityAttributeApplicatorVFX?.AddAttribute(target);
    }

    float HealAmount()
    {
        var unit = Entity?.unitStats;
        var card = unit?.Card;
        // A caster without stats or card heals 0.
        return card == null ? 0f : card.GetAttributeLevel(Collection.CardAttributeType.HealthRegen, unit!.CurrentCardLevel()).value;
    }
}
