/*
 * Supplies the keys under which EntityAttributes keeps a count and a summed value. The enum
 * carries no behaviour: the unit of a value is decided by the code that reads it, so
 * DamageIncreaseMod is multiplied by the base damage while DamageIncreaseFlat is added as it
 * stands. A new member needs an unused number, because renumbering an existing one would change
 * what stored data refers to.
 */
namespace Cannonball.Game.Entities;

/// <summary>Every property of an entity that play can change. Stored by number in data assets: the order is fixed.</summary>
public enum EntityAttribute
{
    /// <summary>
    /// NOOP is the key in the record returned for an absent attribute. It is not the zero value: a
    /// default-initialised EntityAttribute reads as Invulnerable.
    /// </summary>
    Invulnerable = 0, ElectricOrbChanneling = 1, DivineCutlass = 2, NOOP = 3, ZidizaFire = 4, DisableInteraction = 5, DeathCaster = 6,
    DamageIncreaseMod = 7, DamageIncreaseFlat = 8, DamageReceivedMod = 9, DamageReceivedFlat = 10, ChargeSpeedMod = 11, MoveSpeedMod = 12,
    RecoverTimeMod = 13, AttackRangeMod = 14, AttackRangeFlat = 15, AttackHaste = 16, HealthMod = 17, HealthFlat = 18, AttackCooldownMod = 19,
    AttackCooldownFlat = 20, MoveSpeedFlat = 21, NumberOfPounces = 22, JumpSpeedMod = 23, OverrideBaseDamage = 24, DoubleAttack = 25,
    SpellActivation1 = 26, PlayerInteracted = 27, CriticalStrikeDamage = 28, CriticalStrikeChance = 29, Gluttony = 30, HealthRegen = 31,
    BloodBathAura = 32, ProjectilePierce = 33, ProjectileSpeed = 34, ProjectileDuration = 35, DuplicateShot = 36, HomingShot = 37,
    TotalDamageMod = 38, MultiShot = 39, Shrapnel = 40, ExplosiveRounds = 41, UraninumTippedBullets = 42, DankeyKang = 43, PowderMan = 44,
    OracleOfOmaha = 45, Mug = 46, Cream = 47, PrimalRage = 48, Luck = 49, OverNineThousand = 50, ZaWarudo = 51, Hoarder = 52, Berserker = 53,
    TotalHealthMod = 54, VoduvadozFire = 55, OrbitalSpeed = 56, GrogIncrease = 57, TripleAttack = 58, ProjectileDamage = 59, Agressive = 60,
    ShrapnelDamage = 61, PierceDamage = 62, DuplicatorDamage = 63, DamageReductionMod = 64, SpellDamageMod = 65, DiagonalSplitShot = 66,
    SideShot = 67, BackShot = 68, TripleSplitShotProc = 69, DoubleSplitShotProc = 70, SmallOrbitalProc = 71, LargeOrbitalProc = 72,
    ToxicBulletProc = 73, AoeProjectileProc = 74, Dodge = 75, ChunkHaste = 76, ParentEntity = 77, VoduvadozRicochet = 78,
    EnemyNotCloseDamageMod = 79, RestockCount = 80, RestockMod = 81, VevoveBuckShot = 82, GamblingPriceMod = 83, GamblingMachineMod = 84,
    PowerupReroll = 85, AllPiratePowerupReroll = 86, VevoveReload = 87, ZidizaDaggerDrop = 88, BountyHunter = 89, StartingActivator = 90,
    /// <summary>
    /// Slow and Wound count in hundredths: a Slow of 50 halves movement (1 - 0.01 × 50) and makes
    /// the attack interval 1.5 times as long.
    /// </summary>
    ZidizaCombo = 91, ReviveChance = 92, ReviveCount = 93, ReviveChanceDecrease = 94, Snare = 95, Flying = 96, Slow = 97, Wound = 98,
    /// <summary>
    /// Stun works by presence alone, its value is not read by the movement and attack factors. Weak
    /// bottoms out at a damage factor of 0.2, reached at a value of 80.
    /// </summary>
    Weak = 99, Stun = 100, Poison = 101, Knockback = 102, Duration = 103, CandleDebuff = 104, ChargeUp = 105, SpellHaste = 106,
    MegaShield = 107, BloodBathActive = 108, PooPoison = 109, PowerSurge = 110, AreaOfEffectScale = 111, TotemHaste = 112, TotemHeal = 113,
    TotemCurse = 114, TotemMeteor = 115, Silence = 116, TotemHealVFX = 117, TotemHasteVFX = 118,
}
