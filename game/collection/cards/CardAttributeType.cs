/*
 * Names the values a card can carry at each level. A member is the key into a card's attribute
 * dictionary, and lists of members decide which values fill the placeholders of a description.
 */
namespace Cannonball.Game.Collection;

/// <summary>The 100 kinds of per-level card values; consecutive from 0 and stored by number, so the order is fixed.</summary>
public enum CardAttributeType
{
    /// <summary>
    /// Each row holds ten members, so a number is ten times the row plus the column, both counted
    /// from 0: DamageMod is 19, NOOP is 79 and Stacks is 99. Inserting or removing a member shifts
    /// the later ones and changes what stored numbers mean; a new one belongs after Stacks.
    /// </summary>
    Damage, Health, Speed, NumberOfDrops, CooldownTime, FireRate, DropRate, Range, EffectStrength, CannonballDamagePercent,
    Ability, HealthPercent, RangeMod, RangeFlat, DoubleAttack, CritChance, CritDamage, HealAmmount, ProcChance1, DamageMod,
    HealthRegen, ProjectilePierce, ProjectileSpeed, ProjectileDuration, DuplicateShot, HomingShot, TotalDamageMod, MultiShot, Shrapnel, ExplosiveRounds,
    UraninumTippedBullets, DankeyKang, PowderMan, OracleOfOmaha, Mug, Cream, PrimalRage, Luck, OverNineThousand, ZaWarudo,
    Hoarder, Berserker, WinStreakLimit, OrbitalSpeed, ScoreIncreaseMod, GrogIncrease, TripleAttack, ProjectileDamage, ShrapnelDamage, PierceDamage,
    DuplicatorDamage, DamageReductionMod, SpellDamageMod, DropMod, ShopItemCount, ShopPriceMod, DiagonalSplitShot, SideShot, BackShot, TripleSplitShotProc,
    DoubleSplitShotProc, SmallOrbitalProc, LargeOrbitalProc, ToxicBulletProc, AoeProjectileProc, BurstProjectileProc, VampireFangsProc, Dodge, Block, ChunkHaste,
    VoduvadozRicochet, EnemyNotCloseDamageMod, RestockCount, RestockMod, VevoveBuckShot, GamblingPriceMod, GamblingMachineMod, PowerupReroll, VevoveReload, NOOP,
    ZidizaDaggerDrop, BountyHunter, StartingActivator, ZidizaFire, GoldAmount, TicketAmount, TreasureClass, BonusActivatorSlot, Slow, Wound,
    Weak, Stun, Poison, Duration, SpikeShotFragmentWound, SpellDamageUpgrade, SpellCoolodwnUpgrade, ActivationDuration, TokenAmount, Stacks,
}
