namespace Cannonball.Game.Entities;

/// <summary>
/// Damage in and out. All damage reaches a victim through <see cref="Damage"/> (plain amounts) or
/// <see cref="DealDamageData"/> (records); the victim's <see cref="Health"/> listens to the delegates
/// they fire. Outgoing damage is computed on the dealer.
/// </summary>
public partial class Entity
{
    /// <summary>The damage this entity deals (the argument is not used: every call computes with <see cref="DamageType.Normal"/>).</summary>
    public float CalculateDamage(DamageType damageType)
    {
        if (ball != null) return ball.DamageAmount;
        float baseDamage = unitStats?.CalculateDamage() ?? UnitlessDamage();
        if (HasAttribute(EntityAttribute.OverrideBaseDamage)) return GetEntityAttributeData(EntityAttribute.OverrideBaseDamage).value;
        if (unitState?.damageStatsCalculator is { } calculator) baseDamage = calculator.CalculateDamage();
        return EntityAttributes.GetTotalDamageModifier(this, baseDamage, DamageType.Normal);
    }

    float UnitlessDamage()
    {
        Engine.Logging.Log.Error("Attempting to calculate damage for unit with null card: " + GameObject.Name);
        return Unit.MissingStatValue;
    }

    public float BaseDamage()
    {
        if (ball != null) return ball.BaseDamage;
        if (HasAttribute(EntityAttribute.OverrideBaseDamage)) return GetEntityAttributeData(EntityAttribute.OverrideBaseDamage).value;
        return unitStats?.CalculateDamage() ?? UnitlessDamage();
    }

    public DamageData CalculateDamageData(Entity? victim) => DamageData.GetDamageData(this, victim, 0f);

    /// <summary>This summoned entity deals <paramref name="percentOfDamage"/> of its summoner's damage.</summary>
    public void SetDamageStats(Entity summoner, float percentOfDamage)
    {
        if (unitState != null) unitState.damageStatsCalculator = new DamageStats(summoner, percentOfDamage);
    }

    /// <summary>Plain damage: invulnerable and flying units take none; the victim's wound raises it.</summary>
    public void Damage(Entity? damageDealer, int damageDealt)
    {
        if (unitState != null && (HasAttribute(EntityAttribute.Invulnerable) || HasAttribute(EntityAttribute.Flying))) return;
        int damage = EntityAttributes.Round(EntityAttributes.GetTotalDamageTaken(this, damageDealt));
        damageHandlers(damage, damageDealer);
    }

    /// <summary>Damage that ignores invulnerability, flying and wounds.</summary>
    public void DamagePierceInvul(Entity? damageDealer, int damageDealt) => damageHandlers(damageDealt, damageDealer);

    /// <summary>
    /// A damage record: false when absorbed (invulnerable, or flying against a record that does not
    /// hit flying units). A cannonball dealer rolls its procs, its crit hook and its spells' command.
    /// </summary>
    public bool DealDamageData(DamageData damageData)
    {
        if (unitState != null && (HasAttribute(EntityAttribute.Invulnerable) || (HasAttribute(EntityAttribute.Flying) && !damageData.hitFlying))) return false;
        damageData.damage = EntityAttributes.Round(EntityAttributes.GetTotalDamageTaken(this, damageData.damage));
        var dealer = damageData.entity;
        if (dealer != null && dealer.HasType(Unit.EntityType.CannonBall))
        {
            var cannonBall = dealer.ball ?? EntityHost.Of(World).Entities.FirstCannonBall;
            cannonBall?.HandleDamageProcs(damageData);
            if (damageData.critData.crit) cannonBall?.CritOccured(damageData);
            if (!damageData.disableProcs)
            {
                var command = new SpellCommandData(true)
                {
                    attackedEntity = this,
                    spawnPosition = GameObject.Position,
                    damageData = damageData,
                };
                dealer.CommandActivation(SpellCommand.DamageDealt, command);
            }
        }
        damageDataHandlers(damageData);
        return true;
    }

    /// <summary>Run on the dealer after it damaged <paramref name="hitEntity"/>.</summary>
    public void DealtDamageEvent(int damage, Entity hitEntity)
    {
        damageDealtHandlers(damage, hitEntity);
        CommandActivation(SpellCommand.Strike, new SpellCommandData(true) { attackedEntity = hitEntity });
    }

    public void DamageDealt(int damage, Entity hitEntity) { }

    public void DamageReceived(int damageDealt, Entity? damageDealer) { }
}
