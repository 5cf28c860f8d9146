using System.Collections;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;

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
