/*
 * Turns the attributes of a card into lasting changes on an entity and its level, by walking one
 * static table of steps. ExecuteSpell does this once per spell for the caster and its card,
 * guarded by passiveApplied; ApplyCardStats is static, so other code can run the same table with
 * isPirateInit set. Apart from that, Awake can start a routine that waits for the ball's art to
 * become active and then shows up to two pieces. A new card attribute needs a row in Steps, and a
 * new kind of effect also needs a case in the switch.
 */
using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// A stat card's numbers on the cannonball: one mapping from card attributes to the ball's entity
/// attributes, the player's health, the room score and the in-level shop. The passive spell applies its
/// own card once; the level start applies the run pirate's card through the same mapping.
/// </summary>
public class AugmentStats : Spell
{
    /// <summary>
    /// Set by the first cast and cleared nowhere in this class; it makes ReadyToCast false from
    /// then on.
    /// </summary>
    public bool passiveApplied;
    public bool useCannonballArt;
    public string? cannonballArtID;
    /// <summary>
    /// Has an effect only together with useCannonballArt, since Awake returns early without that
    /// flag.
    /// </summary>
    public bool useCannonballArt2;
    public string? cannonballArtID2;
    /// <summary>
    /// Overwritten in Awake when useCannonballArt is set; the stats go to castingEntity or the
    /// entity passed in, not to this one.
    /// </summary>
    public Entity? cannonballEntity;

    /// <summary>
    /// AddUnlessPirate, Health and HealthPercent are the kinds that isPirateInit switches off.
    /// ScoreMod, ShopItems and ShopPrice go to the level's host and still apply then.
    /// </summary>
    enum StepKind { Add, AddUnlessPirate, ScoreMod, Health, ShopItems, ShopPrice, HealthPercent }

    /// <summary>
    /// One row of the mapping. Target is read only for Add and AddUnlessPirate, so the other kinds
    /// leave it at NOOP.
    /// </summary>
    readonly record struct Step(CardAttributeType Card, StepKind Kind, EntityAttribute Target = EntityAttribute.NOOP);

    static Step Add(CardAttributeType card, EntityAttribute target) => new(card, StepKind.Add, target);

    /// <summary>
    /// The mapping in its order; the order matters only for the score and shop steps. RangeFlat adds to
    /// the range modifier, not the flat range: stored card values are tuned to that.
    /// </summary>
    static readonly Step[] Steps =
    {
        Add(CardAttributeType.RangeMod, EntityAttribute.AttackRangeMod),
        Add(CardAttributeType.RangeFlat, EntityAttribute.AttackRangeMod),
        Add(CardAttributeType.FireRate, EntityAttribute.AttackHaste),
        new(CardAttributeType.Damage, StepKind.AddUnlessPirate, EntityAttribute.DamageIncreaseFlat),
        Add(CardAttributeType.DoubleAttack, EntityAttribute.DoubleAttack),
        Add(CardAttributeType.TripleAttack, EntityAttribute.TripleAttack),
        Add(CardAttributeType.CritChance, EntityAttribute.CriticalStrikeChance),
        Add(CardAttributeType.CritDamage, EntityAttribute.CriticalStrikeDamage),
        Add(CardAttributeType.ProjectilePierce, EntityAttribute.ProjectilePierce),
        Add(CardAttributeType.ProjectileSpeed, EntityAttribute.ProjectileSpeed),
        Add(CardAttributeType.ProjectileDuration, EntityAttribute.ProjectileDuration),
        Add(CardAttributeType.DuplicateShot, EntityAttribute.DuplicateShot),
        Add(CardAttributeType.HomingShot, EntityAttribute.HomingShot),
        Add(CardAttributeType.TotalDamageMod, EntityAttribute.TotalDamageMod),
        Add(CardAttributeType.DamageMod, EntityAttribute.DamageIncreaseMod),
        Add(CardAttributeType.MultiShot, EntityAttribute.MultiShot),
        Add(CardAttributeType.Shrapnel, EntityAttribute.Shrapnel),
        Add(CardAttributeType.ExplosiveRounds, EntityAttribute.ExplosiveRounds),
        Add(CardAttributeType.UraninumTippedBullets, EntityAttribute.UraninumTippedBullets),
        Add(CardAttributeType.DankeyKang, EntityAttribute.DankeyKang),
        Add(CardAttributeType.PowderMan, EntityAttribute.PowderMan),
        Add(CardAttributeType.OracleOfOmaha, EntityAttribute.OracleOfOmaha),
        Add(CardAttributeType.Mug, EntityAttribute.Mug),
        Add(CardAttributeType.PrimalRage, EntityAttribute.PrimalRage),
        Add(CardAttributeType.Cream, EntityAttribute.Cream),
        Add(CardAttributeType.OverNineThousand, EntityAttribute.OverNineThousand),
        Add(CardAttributeType.ZaWarudo, EntityAttribute.ZaWarudo),
        Add(CardAttributeType.Luck, EntityAttribute.Luck),
        Add(CardAttributeType.Hoarder, EntityAttribute.Hoarder),
        Add(CardAttributeType.Berserker, EntityAttribute.Berserker),
        Add(CardAttributeType.Speed, EntityAttribute.MoveSpeedMod),
        new(CardAttributeType.ScoreIncreaseMod, StepKind.ScoreMod),
        Add(CardAttributeType.GrogIncrease, EntityAttribute.GrogIncrease),
        Add(CardAttributeType.ProjectileDamage, EntityAttribute.ProjectileDamage),
        new(CardAttributeType.Health, StepKind.Health),
        Add(CardAttributeType.ShrapnelDamage, EntityAttribute.ShrapnelDamage),
        Add(CardAttributeType.PierceDamage, EntityAttribute.PierceDamage),
        Add(CardAttributeType.DuplicatorDamage, EntityAttribute.DuplicatorDamage),
        Add(CardAttributeType.DamageReductionMod, EntityAttribute.DamageReductionMod),
        Add(CardAttributeType.SpellDamageMod, EntityAttribute.SpellDamageMod),
        Add(CardAttributeType.DiagonalSplitShot, EntityAttribute.DiagonalSplitShot),
        Add(CardAttributeType.SideShot, EntityAttribute.SideShot),
        Add(CardAttributeType.BackShot, EntityAttribute.BackShot),
        Add(CardAttributeType.Dodge, EntityAttribute.Dodge),
        Add(CardAttributeType.VoduvadozRicochet, EntityAttribute.VoduvadozRicochet),
        Add(CardAttributeType.EnemyNotCloseDamageMod, EntityAttribute.EnemyNotCloseDamageMod),
        Add(CardAttributeType.RestockCount, EntityAttribute.RestockCount),
        Add(CardAttributeType.RestockMod, EntityAttribute.RestockMod),
        Add(CardAttributeType.VevoveBuckShot, EntityAttribute.VevoveBuckShot),
        Add(CardAttributeType.PowerupReroll, EntityAttribute.PowerupReroll),
        Add(CardAttributeType.BountyHunter, EntityAttribute.BountyHunter),
        new(CardAttributeType.ShopItemCount, StepKind.ShopItems),
        new(CardAttributeType.ShopPriceMod, StepKind.ShopPrice),
        new(CardAttributeType.HealthPercent, StepKind.HealthPercent),
    };

    /// <summary>How many steps the mapping has.</summary>
    public static int StepCount => Steps.Length;

    protected override void Awake()
    {
        if (!useCannonballArt) return;
        cannonballEntity = LevelHost?.BallEntity;
        // Without a level host or a ball no routine starts, and the art is not tried again later.
        if (cannonballEntity != null) StartRoutine(ShowArtWhenReady(cannonballEntity));
    }

    /// <summary>The ball's art pieces need its skeleton running first.</summary>
    IEnumerator ShowArtWhenReady(Entity ball)
    {
        // The search includes inactive children, so the art can be found before it is running; the
        // loop below then waits for it to become active.
        var art = ball.GetComponentInChildren<IBallArt>(true);
        while (art == null || !art.IsActiveAndEnabled)
        {
            yield return null;
            // The ball can be destroyed during the frame just waited, so this is checked before it
            // is searched or its art is used again.
            if (ball.IsDestroyed) yield break;
            // Searches again only while nothing has been found; a found piece is kept and just
            // polled.
            art ??= ball.GetComponentInChildren<IBallArt>(true);
        }
        if (!string.IsNullOrEmpty(cannonballArtID)) art.Visible(cannonballArtID);
        if (useCannonballArt2 && !string.IsNullOrEmpty(cannonballArtID2)) art.Visible(cannonballArtID2);
    }

    public override bool ReadyToCast() => !passiveApplied;

    /// <summary>
    /// As an iterator, this applies nothing when called, only once the returned routine is stepped.
    /// It takes one frame even when the card was already applied.
    /// </summary>
    public override IEnumerator ExecuteSpell(Entity? caster, List<SceneObject> affected)
    {
        if (!passiveApplied)
        {
            // Set before the null checks, so a cast without a caster or card also uses up the
            // spell.
            passiveApplied = true;
            if (castingEntity != null && activatedEffectCard != null) ApplyCardStats(castingEntity, activatedEffectCard, false);
        }
        yield return null;
    }

    /// <summary>
    /// Every step whose card attribute the card carries, in order. A pirate card at level start leaves
    /// damage and health alone: the starting health comes from the level's pirate stats.
    /// </summary>
    public static void ApplyCardStats(Entity entity, CollectibleCard card, bool isPirateInit)
    {
        // Looked up through the entity's world because this static method has no spell to ask.
        // Without a host, the score, shop and health steps do nothing while the entity attributes
        // are still added.
        var host = SpellHost.Find(entity.World);
        for (int i = 0; i < Steps.Length; i++)
        {
            var step = Steps[i];
            // Skips attributes the card lacks, so a missing score modifier does not overwrite the
            // one already set.
            if (!card.HasAttribute(step.Card)) continue;
            // The value belongs to the card's current level, so the same card gives other numbers
            // at another level.
            float v = card.GetCurrentAttributeLevel(step.Card).value;
            switch (step.Kind)
            {
                case StepKind.Add:
                    if (step.Card == CardAttributeType.RangeMod) Log.Info("Range Increase: " + v);
                    // RangeMod and RangeFlat both arrive here with AttackRangeMod as target, so a
                    // card with 0.2 and 0.1 makes two additions, 0.3 together.
                    entity.AddAttribute(step.Target, v);
                    break;
                case StepKind.AddUnlessPirate:
                    if (!isPirateInit) entity.AddAttribute(step.Target, v);
                    break;
                case StepKind.ScoreMod:
                    // the latest card's modifier holds, it does not add up
                    host?.SetScoreMod(v);
                    break;
                case StepKind.Health:
                    // Leaves the switch, not the loop: the steps after this one still run.
                    if (isPirateInit || host?.PlayerHealth is not { } health) break;
                    // Rounded once so that both calls get the same whole number; halves go to
                    // even, so 2.5 gives 2 and 3.5 gives 4.
                    int n = EntityAttributes.Round(v);
                    health.ChangePlayerHealth(n, true);
                    health.ChangePlayerHealth(n, false);
                    break;
                case StepKind.ShopItems:
                    // The shop takes a whole number of items, so a fractional card value is
                    // rounded here, while the price modifier below is passed on unrounded.
                    host?.AddBonusShopItems(EntityAttributes.Round(v));
                    break;
                case StepKind.ShopPrice:
                    host?.AddShopPriceMod(v);
                    break;
                case StepKind.HealthPercent:
                    // Comes last in the table, so a card with both health attributes has its flat
                    // amount applied before the percentage.
                    if (!isPirateInit) host?.PlayerHealth?.ChangePlayerMaxHealthPercent(v);
                    break;
            }
        }
    }
}
