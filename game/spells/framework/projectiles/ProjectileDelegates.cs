using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Framework;

/// <summary>A shot of the ball has dealt its record to <paramref name="hitEntity"/>.</summary>
public delegate void OnProjectileDamage(Entity hitEntity, Entity firingEntity, DamageData damageData);

/// <summary>A projectile was deactivated; spells subscribe after spawning it.</summary>
public delegate void OnProjectileDeath(Entity firingEntity, DamageData damageData);
