/*
 * Applies hand-built cards to a ball and compares the numbers before and after. Most checks call
 * AugmentStats.ApplyCardStats directly and then read the ball's attributes, the player's health,
 * or the level's score and shop state. The AttributeSteps table drives one theory, in which a row
 * pairs a card value with the attribute it must change; RangeMod and RangeFlat share one target.
 * The one-shot test instead attaches AugmentStats and AugmentRange as spells through Add and plays
 * their routines to the end with Run. Each test creates its own SpellWorld, so no attribute
 * carries over between rows.
 */
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Catalogue;

namespace Cannonball.Game.Tests.Spells.Catalogue;

/// <summary>A stat card's numbers on the cannonball: which attribute each card value lands on, and the steps that do more.</summary>
public class CardStatsTests
{
    // every card attribute the mapping turns into a ball attribute, with the attribute it lands on
    public static TheoryData<CardAttributeType, EntityAttribute> AttributeSteps => new()
    {
        { CardAttributeType.RangeMod, EntityAttribute.AttackRangeMod },
        { CardAttributeType.RangeFlat, EntityAttribute.AttackRangeMod },
        { CardAttributeType.FireRate, EntityAttribute.AttackHaste },
        { CardAttributeType.Damage, EntityAttribute.DamageIncreaseFlat },
        { CardAttributeType.DoubleAttack, EntityAttribute.DoubleAttack },
        { CardAttributeType.TripleAttack, EntityAttribute.TripleAttack },
        { CardAttributeType.CritChance, EntityAttribute.CriticalStrikeChance },
        { CardAttributeType.CritDamage, EntityAttribute.CriticalStrikeDamage },
        { CardAttributeType.ProjectilePierce, EntityAttribute.ProjectilePierce },
        { CardAttributeType.ProjectileSpeed, EntityAttribute.ProjectileSpeed },
        { CardAttributeType.ProjectileDuration, EntityAttribute.ProjectileDuration },
        { CardAttributeType.DuplicateShot, EntityAttribute.DuplicateShot },
        { CardAttributeType.HomingShot, EntityAttribute.HomingShot },
        { CardAttributeType.TotalDamageMod, EntityAttribute.TotalDamageMod },
        { CardAttributeType.DamageMod, EntityAttribute.DamageIncreaseMod },
        { CardAttributeType.MultiShot, EntityAttribute.MultiShot },
        { CardAttributeType.Shrapnel, EntityAttribute.Shrapnel },
        { CardAttributeType.ExplosiveRounds, EntityAttribute.ExplosiveRounds },
        { CardAttributeType.UraninumTippedBullets, EntityAttribute.UraninumTippedBullets },
        { CardAttributeType.DankeyKang, EntityAttribute.DankeyKang },
        { CardAttributeType.PowderMan, EntityAttribute.PowderMan },
        { CardAttributeType.OracleOfOmaha, EntityAttribute.OracleOfOmaha },
        { CardAttributeType.Mug, EntityAttribute.Mug },
        { CardAttributeType.PrimalRage, EntityAttribute.PrimalRage },
        { CardAttributeType.Cream, EntityAttribute.Cream },
        { CardAttributeType.OverNineThousand, EntityAttribute.OverNineThousand },
        { CardAttributeType.ZaWarudo, EntityAttribute.ZaWarudo },
        { CardAttributeType.Luck, EntityAttribute.Luck },
        { CardAttributeType.Hoarder, EntityAttribute.Hoarder },
        { CardAttributeType.Berserker, EntityAttribute.Berserker },
        { CardAttributeType.Speed, EntityAttribute.MoveSpeedMod },
        { CardAttributeType.GrogIncrease, EntityAttribute.GrogIncrease },
        { CardAttributeType.ProjectileDamage, EntityAttribute.ProjectileDamage },
        { CardAttributeType.ShrapnelDamage, EntityAttribute.ShrapnelDamage },
        { CardAttributeType.PierceDamage, EntityAttribute.PierceDamage },
        { CardAttributeType.DuplicatorDamage, EntityAttribute.DuplicatorDamage },
        { CardAttributeType.DamageReductionMod, EntityAttribute.DamageReductionMod },
        { CardAttributeType.SpellDamageMod, EntityAttribute.SpellDamageMod },
        { CardAttributeType.DiagonalSplitShot, EntityAttribute.DiagonalSplitShot },
        { CardAttributeType.SideShot, EntityAttribute.SideShot },
        { CardAttributeType.BackShot, EntityAttribute.BackShot },
        { CardAttributeType.Dodge, EntityAttribute.Dodge },
        { CardAttributeType.VoduvadozRicochet, EntityAttribute.VoduvadozRicochet },
        { CardAttributeType.EnemyNotCloseDamageMod, EntityAttribute.EnemyNotCloseDamageMod },
        { CardAttributeType.RestockCount, EntityAttribute.RestockCount },
        { CardAttributeType.RestockMod, EntityAttribute.RestockMod },
        { CardAttributeType.VevoveBuckShot, EntityAttribute.VevoveBuckShot },
        { CardAttributeType.PowerupReroll, EntityAttribute.PowerupReroll },
        { CardAttributeType.BountyHunter, EntityAttribute.BountyHunter },
    };

    /// <summary>
    /// Copies count and value out into tuples, so a snapshot taken before a card is applied keeps
    /// its numbers when the live attribute changes. The entity needs a unitState, or this throws.
    /// </summary>
    static Dictionary<EntityAttribute, (int Count, float Value)> Attributes(Entity e) =>
        e.unitState!.entityAttributes.attributesDictionary.ToDictionary(p => p.Key, p => (p.Value.count, p.Value.value));

    [Theory]
    [MemberData(nameof(AttributeSteps))]
    public void Each_card_value_lands_once_on_its_own_ball_attribute_and_nowhere_else(CardAttributeType card, EntityAttribute lands)
    {
        using var w = new SpellWorld();
        var ball = w.Level.Ball();
        var before = Attributes(ball.entity!);
        AugmentStats.ApplyCardStats(ball.entity!, SpellWorld.Card(ActivatorType.Passive, (card, 0.7f)), false);
        var after = Attributes(ball.entity!);
        // An attribute the ball does not have yet yields (0, 0) here, so the expected result is
        // then (1, 0.7). For one already present, the count must go up by one and the value by
        // 0.7.
        var (count, value) = before.GetValueOrDefault(lands);
        Assert.Equal((count + 1, value + 0.7f), after[lands]);
        // Compares the remaining entries pair by pair, so a changed value, an extra attribute or a
        // missing one fails the row.
        Assert.Equal(before.Where(p => p.Key != lands), after.Where(p => p.Key != lands));
    }

    [Fact]
    public void The_steps_that_do_more_than_add()
    {
        using var w = new SpellWorld();
        var ball = w.Level.Ball();
        var e = ball.entity!;
        var level = w.Level.Level;

        // both range values go to the range modifier, the flat range stays untouched
        AugmentStats.ApplyCardStats(e, SpellWorld.Card(ActivatorType.Passive, (CardAttributeType.RangeMod, 0.2f), (CardAttributeType.RangeFlat, 0.1f)), false);
        // One card with two range values counts as two additions to the same attribute: 0.2 + 0.1
        // gives 0.3, compared to five decimals because the float sum need not be exact.
        Assert.Equal(2, e.unitState!.entityAttributes.AttributeCount(EntityAttribute.AttackRangeMod));
        Assert.Equal(0.3f, e.GetEntityAttributeData(EntityAttribute.AttackRangeMod).value, 5);
        Assert.False(e.HasAttribute(EntityAttribute.AttackRangeFlat));
        Assert.True(w.Level.Logs.Contains("Range Increase: 0.2"));

        // the latest score modifier holds
        AugmentStats.ApplyCardStats(e, SpellWorld.Card(ActivatorType.Passive, (CardAttributeType.ScoreIncreaseMod, 0.1f)), false);
        AugmentStats.ApplyCardStats(e, SpellWorld.Card(ActivatorType.Passive, (CardAttributeType.ScoreIncreaseMod, 0.25f)), false);
        // Adding the two modifiers would give 0.35; the second one replaces the first.
        Assert.Equal(0.25f, level.RaidScore.RoomScore.currentScoreMod);

        // shop slots round to the even neighbour: 1.5 and 2.5 both add 2; prices add up
        AugmentStats.ApplyCardStats(e, SpellWorld.Card(ActivatorType.Passive, (CardAttributeType.ShopItemCount, 1.5f)), false);
        Assert.Equal(2, level.LevelState.bonusShopItems);
        AugmentStats.ApplyCardStats(e, SpellWorld.Card(ActivatorType.Passive, (CardAttributeType.ShopItemCount, 2.5f), (CardAttributeType.ShopPriceMod, 0.2f)), false);
        // Each count is rounded before it is added, giving 2 + 2 = 4. Rounding halves upward would
        // give 2 + 3 = 5, and cutting off the fraction 1 + 2 = 3.
        Assert.Equal((4, 0.2f), (level.LevelState.bonusShopItems, level.LevelState.shopPriceMod));
    }

    [Theory]
    // current and maximum health before, then after a card with Health 20
    [InlineData(50, 100, 90, 120)]
    [InlineData(100, 100, 120, 120)]
    public void A_health_card_raises_the_maximum_and_heals_by_its_value(float current, float max, float currentAfter, float maxAfter)
    {
        using var w = new SpellWorld();
        var ball = w.Level.Ball();
        var health = w.Level.PlayerHealth;
        (health.currentHealth, health.MaxHealth) = (current, max);
        AugmentStats.ApplyCardStats(ball.entity!, SpellWorld.Card(ActivatorType.Passive, (CardAttributeType.Health, 20f)), false);
        // From 50 of 100 the current health ends 40 higher, twice the card's 20, while the maximum
        // rises by 20. From full health the same rise would pass the maximum, so it stops at the
        // new 120.
        Assert.Equal((currentAfter, maxAfter), (health.currentHealth, health.MaxHealth));
    }

    [Fact]
    public void A_pirate_card_at_level_start_leaves_damage_and_health_alone()
    {
        using var w = new SpellWorld();
        var ball = w.Level.Ball();
        var health = w.Level.PlayerHealth;
        var before = Attributes(ball.entity!);
        (float, float) hp = (health.currentHealth, health.MaxHealth);
        // The fire rate is in the card as a control: it must still arrive, which shows that the
        // card was processed and that just its damage and health values were held back.
        var pirate = SpellWorld.Card(ActivatorType.Pirate, (CardAttributeType.Damage, 5f), (CardAttributeType.Health, 20f),
            (CardAttributeType.HealthPercent, 0.5f), (CardAttributeType.FireRate, 0.4f));
        AugmentStats.ApplyCardStats(ball.entity!, pirate, true);
        // Lists the attributes that are new or whose count or value differs from the snapshot.
        // Attack haste must be the sole entry, so the card's damage of 5 may not show up under any
        // attribute.
        var changed = Attributes(ball.entity!).Where(p => !before.TryGetValue(p.Key, out var was) || was != p.Value).Select(p => p.Key);
        Assert.Equal(new[] { EntityAttribute.AttackHaste }, changed);
        Assert.Equal(hp, (health.currentHealth, health.MaxHealth));
    }

    /// <summary>
    /// The rows give the card's range value and whether it should reach the range modifier. Zero
    /// and negative values must leave it at 0, so a range card cannot shorten the range.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(-0.5f, false)]
    [InlineData(0.3f, true)]
    public void The_one_shot_cards_apply_once_and_range_only_above_zero(float range, bool adds)
    {
        using var w = new SpellWorld();
        var ball = w.Level.Ball();
        var stats = Add<AugmentStats>(w, ball.entity!, SpellWorld.Card(ActivatorType.Passive, (CardAttributeType.ProjectileDamage, 5f)));
        var reach = Add<AugmentRange>(w, ball.entity!, SpellWorld.Card(ActivatorType.Passive, (CardAttributeType.Range, range)));
        // The second pass must change nothing: a repeat would give a projectile damage of 10
        // instead of 5, and a range of 0.6 instead of 0.3.
        for (int i = 0; i < 2; i++)
        {
            Run(stats.ExecuteSpell(ball.entity, new List<SceneObject>()));
            Run(reach.ExecuteSpell(ball.entity, new List<SceneObject>()));
        }
        Assert.Equal(5f, ball.entity!.GetEntityAttributeData(EntityAttribute.ProjectileDamage).value);
        Assert.Equal(adds ? range : 0f, EntityAttributes.ValueOf(ball.entity, EntityAttribute.AttackRangeMod));
        // Both spells are spent after running, including the range spell in the rows where its
        // value was too low to add anything.
        Assert.False(stats.ReadyToCast() || reach.ReadyToCast());
    }

    /// <summary>
    /// Puts a spell on a new child object of the caster, gives it the caster through Init and then
    /// the card. It does not start the spell; the caller runs ExecuteSpell itself. The card may be
    /// null as far as this signature goes.
    /// </summary>
    internal static T Add<T>(SpellWorld w, Entity caster, CollectibleCard? card) where T : Cannonball.Game.Spells.Framework.Spell, new()
    {
        var obj = w.World.CreateObject(typeof(T).Name, caster.GameObject);
        var spell = obj.AddComponent<T>();
        spell.Init(caster);
        spell.SetActivatedEffectStats(card);
        return spell;
    }

    /// <summary>
    /// Drains a routine in one go, ignoring whatever it yields, and no frame passes meanwhile. It
    /// suits routines that finish without waiting: one that polls the game clock would loop here
    /// forever, and a nested routine it yields would not be run.
    /// </summary>
    static void Run(System.Collections.IEnumerator routine)
    {
        while (routine.MoveNext()) { }
    }
}
