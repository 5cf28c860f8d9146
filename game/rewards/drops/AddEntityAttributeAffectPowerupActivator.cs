/*
 * Builds one timed modifier per configured attribute from the shared cache and hands it to the
 * ball.
 */
using Cannonball.Game.Entities;

namespace Cannonball.Game.Rewards;

/// <summary>Puts timed attribute modifiers on the cannonball: refreshed, or stacked up to <see cref="maxStacks"/>.</summary>
public sealed class AddEntityAttributeAffectPowerupActivator : PowerUpActivator
{
    public List<EntityAttributeConfiguration> attributesToApply = new();
    /// <summary>
    /// Each instance starts with its own random ID, which ActivatePowerUp writes into its
    /// configurations.
    /// </summary>
    public string attributeAffectID = Guid.NewGuid().ToString();
    public float affectDuration = 3f;
    public int maxStacks = 1;

    public override void ActivatePowerUp()
    {
        var ball = BallEntity;
        foreach (var configuration in attributesToApply)
        {
            configuration.SetID(attributeAffectID);
            var affect = EntityAttributeAffectCacheController.Take(configuration.entityAttribute, configuration.value, affectDuration, configuration.attributeId);
            affect.max = maxStacks;
            affect.stackable = maxStacks > 1;
            // With no ball to receive it, the modifier goes straight back to the cache.
            if (ball == null) { EntityAttributeAffectCacheController.Give(affect); continue; }
            // A limit of 1 or less refreshes; 2 or more stacks.
            if (maxStacks < 2) ball.AddEntityAttributeAffectWithRefresh(affect);
            else ball.AddEntityAttributeAffectStackable(affect);
        }
    }
}
