/*
 * Labels damage by kind; DamageData.GetDamageData stamps its records Projectile, whoever deals
 * them.
 */
namespace Cannonball.Game.Entities;

public enum DamageType { Spell = 0, Projectile = 1, Normal = 2, Orbital = 3, Hazard = 4 }
