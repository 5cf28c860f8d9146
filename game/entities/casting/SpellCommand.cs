namespace Cannonball.Game.Entities;

/// <summary>The commands by which entities, AI states and the spell bar trigger spells. Stored by number.</summary>
public enum SpellCommand
{
    Default = 0, DamageTaken = 1, Strike = 2, DamageDealt = 3, PlayerSpell = 4, PlayerSpell2 = 5, KilledEntity = 6,
    AttributeChange = 7, Interaction = 8, Death = 9, Revived = 10, FailInteraction = 11, Cast1 = 12, Cast2 = 13, Cast3 = 14,
    NOOP = 15, ChargeImpact = 16, ChargeStart = 17, ChargeEnd = 18, PickupActivation = 19, ActivateFireCannonBall = 20,
    CritExecuted = 21, GluttonyActivate = 22, BloodBathActivate = 23, OrbitalDamageDealt = 24, MultiAttackExecuted = 25,
    ZidizaDaggerPickup = 26, EntityActivated = 27, ZidizaBoomerangThrow = 28, Cast4 = 29, PlayerSpellCast = 30,
}
