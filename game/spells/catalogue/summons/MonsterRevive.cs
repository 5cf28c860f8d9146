using System.Collections;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// A unit that may come back: at each death it leaves a reviver behind that later raises it again with
/// less health, with a falling chance and a limited number of times. Its death reaches this spell only
/// while the unit is a death caster (set on its template).
/// </summary>
public class MonsterRevive : PooledCastSpell
{
    public float reviveChance = 1f;
    public float reviveChanceDecrease = 0.33f;
    public float healthDecrease = 0.33f;
    public int maxReviveTimes = 3;
    public Template? reviveUnit;
    public int currentNumberOfRevives;
    public bool addToReviveCount = true;

    public int CurrentNumberOfRevives => currentNumberOfRevives;

    protected override void OnEnable() => currentNumberOfRevives = 0;

    public override void Init(Entity? casterEntity)
    {
        base.Init(casterEntity);
        if (casterEntity == null) return;
        reviveChance = MathF.Max(reviveChance, EntityAttributes.ValueOf(casterEntity, EntityAttribute.ReviveChance));
        reviveChanceDecrease = MathF.Max(reviveChanceDecrease, EntityAttributes.ValueOf(casterEntity, EntityAttribute.ReviveChanceDecrease));
        maxReviveTimes = Math.Max(maxReviveTimes, EntityAttributes.Round(EntityAttributes.ValueOf(casterEntity, EntityAttribute.ReviveCount)));
    }

    /// <summary>Whether a draw <paramref name="r"/> in [0, 1] brings the unit back after <paramref name="revives"/> revivals.</summary>
    public bool Revives(float r, int revives) => r < reviveChance - reviveChanceDecrease * revives && revives < maxReviveTimes;

    protected override void FireAll(Entity? entity, List<SceneObject> affected)
    {
        var caster = castingEntity;
        if (caster?.unitState == null) return;
        if (Revives(World.Random.Range(0f, 1f), currentNumberOfRevives)) ReviveDeath();
        else FinalDeath();
    }

    /// <summary>Leaves the reviver and takes the unit out of play for now; without a reviver the death is final.</summary>
    public void ReviveDeath()
    {
        var caster = castingEntity!;
        var spawned = Host.SpawnUnit(reviveUnit, caster.GameObject.Position, true);
        var reviver = spawned?.GetComponentInChildren<MonsterReviver>();
        if (reviver == null)
        {
            FinalDeath();
            return;
        }
        reviver.entityToRevive = caster;
        reviver.numberOfRevives = currentNumberOfRevives + 1;
        Host.TossLoot(spawned!);
        caster.TempDeath();
    }

    public void FinalDeath()
    {
        var caster = castingEntity;
        if (caster == null) return;
        caster.AnnounceFinalDeath();
        RevivalDeaths.DieForGood(caster);
    }

    /// <summary>The unit as its reviver raises it: the count of revivals, and health falling with each.</summary>
    public void SetReviveCount(int numberOfRevives, IEntityDamage entity)
    {
        currentNumberOfRevives = numberOfRevives;
        var health = entity.Health;
        if (health == null) return;
        health.currentHp = EntityAttributes.Round(health.baseHp * (1f - healthDecrease * numberOfRevives));
        health.RefreshBar();
    }
}

/// <summary>On the reviver unit: raises the unit it was left for where the reviver stands, then dies itself.</summary>
public class MonsterReviver : PooledCastSpell
{
    public Entity? entityToRevive;
    public int numberOfRevives;

    public Entity? EntityToRevive { get => entityToRevive; set => entityToRevive = value; }
    public int NumberOfRevives { get => numberOfRevives; set => numberOfRevives = value; }

    protected override void OnEnable()
    {
        entityToRevive = null;
        numberOfRevives = 0;
    }

    protected override void FireAll(Entity? entity, List<SceneObject> affected)
    {
        var unit = entityToRevive;
        if (unit == null || unit.IsDestroyed) return;
        entityToRevive = null;
        var level = Host;
        unit.GameObject.Position = (castingEntity?.GameObject ?? GameObject).Position;
        unit.GameObject.SetActive(true);
        unit.LevelInit(level.CurrentRoomId, level.Entities, unit.CurrentVersion);
        level.AddToWinCondition(unit);
        unit.GetComponentInChildren<MonsterRevive>()?.SetReviveCount(numberOfRevives, unit);
        unit.CommandActivation(SpellCommand.Revived);
        castingEntity?.Death(null);
    }
}

/// <summary>The normal death of a unit that was holding its death for a spell.</summary>
public static class RevivalDeaths
{
    /// <summary>
    /// Gives up every hold of the death-caster attribute, so that the death takes the normal path even
    /// when the attribute came from more than one place (the template and a spell).
    /// </summary>
    public static void DieForGood(Entity unit)
    {
        while (unit.HasAttribute(EntityAttribute.DeathCaster)) unit.RemoveAttribute(EntityAttribute.DeathCaster);
        if (unit.unitState != null) unit.unitState.currentState = UnitStates.Alive;
        unit.Death(null);
    }
}
