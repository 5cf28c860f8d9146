using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Rewards;

/// <summary>The effect of a power-up pickup; the kinds below say what it does to the cannonball.</summary>
public class PowerUpActivator : Component
{
    public virtual void ActivatePowerUp() { }
    public virtual void PowerupDespawned() { }
    public virtual string DisplayText() => string.Empty;

    /// <summary>The cannonball's entity of the running level, if there is one.</summary>
    protected static Entity? BallEntity => LevelManagers.InLevel?.levelState?.ballEntity;
}

/// <summary>Gives its entity an attribute with the value 1.</summary>
public sealed class PickupActivationEntityProperty : PowerUpActivator, IPickupOwner
{
    public Entity? entity;
    public EntityAttribute attribute;

    public Entity? Owner { get => entity; set => entity = value; }

    public override void ActivatePowerUp() => entity?.AddAttribute(attribute, 1f);
}

/// <summary>Sends its commands, in order, to the cannonball.</summary>
public sealed class SpellCommandPowerupActivator : PowerUpActivator
{
    public List<SpellCommand> commandsToActivate = new();

    public override void ActivatePowerUp()
    {
        var ball = BallEntity;
        if (ball == null) return;
        foreach (var command in commandsToActivate) ball.CommandActivation(command);
    }
}

/// <summary>Puts timed attribute modifiers on the cannonball: refreshed, or stacked up to <see cref="maxStacks"/>.</summary>
public sealed class AddEntityAttributeAffectPowerupActivator : PowerUpActivator
{
    public List<EntityAttributeConfiguration> attributesToApply = new();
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
            if (ball == null) { EntityAttributeAffectCacheController.Give(affect); continue; }
            if (maxStacks < 2) ball.AddEntityAttributeAffectWithRefresh(affect);
            else ball.AddEntityAttributeAffectStackable(affect);
        }
    }
}

/// <summary>Gives the cannonball an attribute as a flag.</summary>
public sealed class AddEntityPropertyPowerupActivator : PowerUpActivator
{
    public EntityAttribute attribute;

    public override void ActivatePowerUp() => BallEntity?.AddAttribute(attribute);
}
