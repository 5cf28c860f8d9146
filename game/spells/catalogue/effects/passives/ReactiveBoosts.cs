using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// Short boosts renewed at every cast, so they hold while the activation keeps casting and lapse one
/// duration after the last cast. Each instance has its own ids, so two copies keep separate boosts.
/// </summary>
public abstract class RefreshedBoost : EffectSpell
{
    public string attributeAffectID = Guid.NewGuid().ToString();
}

/// <summary>Speed from the card when it is set; one more stat of the card, doubled, for a moment at each cast.</summary>
public abstract class MovingBoost : RefreshedBoost
{
    public const float BoostTime = 0.35f;

    /// <summary>The card stat read, and the entity attribute it boosts at each cast.</summary>
    protected abstract (CardAttributeType stat, EntityAttribute boosted) Boost { get; }

    /// <summary>The member's field that keeps the card's value.</summary>
    protected abstract ref float Amount { get; }

    public override void SetActivatedEffectStats(CollectibleCard? card)
    {
        base.SetActivatedEffectStats(card);
        // added each time a card is set, as the card's own stat step would
        castingEntity?.AddAttribute(EntityAttribute.MoveSpeedMod, CardValue(CardAttributeType.Speed));
        Amount = CardValue(Boost.stat);
    }

    protected override void Cast(Entity? entity, List<SceneObject> affected) =>
        RefreshBoost(entity, Boost.boosted, 2f * Amount, BoostTime, attributeAffectID);
}

/// <summary>Speed from the card; dodge doubled for a moment at each cast (while moving).</summary>
public class MovementEvasion : MovingBoost
{
    public float dodgeIncreaseAmmount;

    protected override (CardAttributeType stat, EntityAttribute boosted) Boost => (CardAttributeType.Dodge, EntityAttribute.Dodge);

    protected override ref float Amount => ref dodgeIncreaseAmmount;
}

/// <summary>Speed from the card; attack haste doubled for a moment at each cast.</summary>
public class MovementMinion : MovingBoost
{
    public float fireRateIncreaseAmmount;

    protected override (CardAttributeType stat, EntityAttribute boosted) Boost => (CardAttributeType.FireRate, EntityAttribute.AttackHaste);

    protected override ref float Amount => ref fireRateIncreaseAmmount;
}

/// <summary>Damage and range for a moment at each cast (while standing still).</summary>
public class TurtleMinion : RefreshedBoost
{
    public const float BoostTime = 0.4f;
    public string attributeAffectRangeID = Guid.NewGuid().ToString();
    public float damageIncreaseAmmount;
    public float rangeIncreaseAmmount;

    public override void SetActivatedEffectStats(CollectibleCard? card)
    {
        base.SetActivatedEffectStats(card);
        damageIncreaseAmmount = CardValue(CardAttributeType.DamageMod);
        rangeIncreaseAmmount = CardValue(CardAttributeType.RangeMod);
    }

    protected override void Cast(Entity? entity, List<SceneObject> affected)
    {
        RefreshBoost(entity, EntityAttribute.TotalDamageMod, damageIncreaseAmmount, BoostTime, attributeAffectID);
        RefreshBoost(entity, EntityAttribute.AttackRangeMod, rangeIncreaseAmmount, BoostTime, attributeAffectRangeID);
    }
}

/// <summary>Total damage from the ball's own far-from-enemies modifier, for a second at each cast.</summary>
public class EnemyNotCloseDamage : RefreshedBoost
{
    public const float BoostTime = 1f;
    public float damageIncreaseAmmount;

    public override void SetActivatedEffectStats(CollectibleCard? card)
    {
        base.SetActivatedEffectStats(card);
        damageIncreaseAmmount = CardValue(CardAttributeType.DamageMod);
    }

    protected override void Cast(Entity? entity, List<SceneObject> affected)
    {
        // the boost is the caster's modifier; a caster without one gets no boost
        if (castingEntity == null || !castingEntity.HasAttribute(EntityAttribute.EnemyNotCloseDamageMod)) return;
        damageIncreaseAmmount = castingEntity.GetEntityAttributeData(EntityAttribute.EnemyNotCloseDamageMod).value;
        RefreshBoost(entity, EntityAttribute.TotalDamageMod, damageIncreaseAmmount, BoostTime, attributeAffectID);
    }
}

/// <summary>Invulnerable for the card's seconds after each cast (on damage taken).</summary>
public class InvulAfterDamage : RefreshedBoost
{
    public float duration;

    public override void SetActivatedEffectStats(CollectibleCard? card)
    {
        base.SetActivatedEffectStats(card);
        duration = CardValue(CardAttributeType.EffectStrength);
    }

    protected override void Cast(Entity? entity, List<SceneObject> affected) =>
        RefreshBoost(entity, EntityAttribute.Invulnerable, duration, duration, attributeAffectID);
}

/// <summary>
/// The cutlass: held from set-up with its bonuses, lost at the first damage taken and dropped as a
/// pickup; whatever gives the ball the cutlass attribute again re-arms it.
/// </summary>
public class DivineCutlass : EffectSpell
{
    public const string BeltArt = "itembelt", CutlassArt = "zidiza";

    public bool damageApplied;
    public EntityAttributeApplicator? entityAttributeApplicator;
    public Template? divineCutlassDrop;
    public EntityAttribute divineCutlassAttribute = EntityAttribute.DivineCutlass;

    public override void SetActivatedEffectStats(CollectibleCard? card)
    {
        base.SetActivatedEffectStats(card);
        ApplyDamage();
    }

    IBallArt? Art => castingEntity?.cannonballArtManager ?? castingEntity?.GetComponentInChildren<IBallArt>(true);

    public void ApplyDamage()
    {
        if (damageApplied || castingEntity == null) return;
        damageApplied = true;
        var art = Art;
        art?.StartVisibleRoutine(BeltArt);
        art?.StartVisibleRoutine(CutlassArt);
        castingEntity.AddAttribute(EntityAttribute.DivineCutlass);
        if (entityAttributeApplicator != null) entityAttributeApplicator.ApplyAttributes(castingEntity);
        else Engine.Logging.Log.Error(GameObject.Name + ": the cutlass has no applicator");
    }

    public void RemoveDamage()
    {
        if (!damageApplied || castingEntity == null) return;
        damageApplied = false;
        castingEntity.RemoveAttribute(EntityAttribute.DivineCutlass);
        entityAttributeApplicator?.RemoveAttributes(castingEntity);
        Art?.Invisible(CutlassArt);
        var drop = Host.SpawnUnit(divineCutlassDrop, castingEntity.GameObject.Position);
        drop?.GetComponentInChildren<ILootImpulse>()?.RandomImpulse();
    }

    protected override void CastWithData(Entity? entity, List<SceneObject> affected, in SpellCommandData data)
    {
        if (!damageApplied && data.command == SpellCommand.AttributeChange)
        {
            if (!data.attributeRemoved && data.entityAttribute == EntityAttribute.DivineCutlass) ApplyDamage();
        }
        else if (data.command == SpellCommand.DamageTaken) RemoveDamage();
    }

    protected override void Cast(Entity? entity, List<SceneObject> affected) { }
}

/// <summary>Gore: critical stats from the card, and gib and blood pieces where the ball's hits land, a dozen at most.</summary>
public class Mutilation : EffectSpell
{
    public int maxActive = 12;
    public int currentActiveCount;
    public Template? gib;
    public Template? blood;
    public float gibSpawnChance = 20f;
    public float bloodSpawnChance = 10f;
    public GibComplete gibComplete = static () => { };

    GibComplete? gibDone;

    public override void SetActivatedEffectStats(CollectibleCard? card)
    {
        base.SetActivatedEffectStats(card);
        gibDone ??= GibDone;
        gibComplete += gibDone;
        if (activatedEffectCard is not { } c || castingEntity == null) return;
        if (c.HasAttribute(CardAttributeType.CritChance))
            castingEntity.AddAttribute(EntityAttribute.CriticalStrikeChance, CardValue(CardAttributeType.CritChance));
        if (c.HasAttribute(CardAttributeType.CritDamage))
            castingEntity.AddAttribute(EntityAttribute.CriticalStrikeDamage, CardValue(CardAttributeType.CritDamage));
    }

    protected override void Cast(Entity? entity, List<SceneObject> affected) { }

    protected override void CastWithData(Entity? entity, List<SceneObject> affected, in SpellCommandData data)
    {
        var victim = data.damageData.victim;
        if (currentActiveCount >= maxActive || victim == null) return;
        // both draws are made before either spawn, so one hit may pass the cap by one
        float r1 = World.Random.Range(0f, 100f), r2 = World.Random.Range(0f, 100f);
        var at = victim.GameObject.Position;
        if (r1 <= gibSpawnChance) SpawnGib(gib, at);
        if (r2 <= bloodSpawnChance) SpawnGib(blood, at);
    }

    public void SpawnGib(Template? gibObject, System.Numerics.Vector3 position)
    {
        currentActiveCount++;
        var spawned = Host.SpawnUnit(gibObject, position);
        var death = spawned?.GetComponentInChildren<GibDeath>(true);
        // a freshly spawned burst has no listener yet (it clears them when enabled): ours is the only one, and
        // setting it instead of combining it with the empty one keeps a spawn free of allocation
        if (death != null) death.GibCompleteDelegate = gibComplete;
    }

    public void GibDone() => currentActiveCount--;
}

/// <summary>Applies its boost once for every shop purchase of the level.</summary>
public class HoarderSpell : Spell
{
    public int numberOfPurchases;
    public EntityAttributeApplicator? entityAttributeApplicator;
    public int goldSpent;

    protected override void Update()
    {
        if (LevelHost?.NumberOfPurchases is not { } purchases || purchases == numberOfPurchases) return;
        if (castingEntity != null && entityAttributeApplicator != null)
            for (int i = numberOfPurchases; i < purchases; i++) entityAttributeApplicator.ApplyAttributes(castingEntity);
        numberOfPurchases = purchases;
    }
}
