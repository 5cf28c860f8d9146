using System.Numerics;
using Cannonball.Engine.Physics;

namespace Cannonball.Game.Entities;

// The entity's events and the relays that pass them on share these signatures.
public delegate void OnHitDelegate(HitBehaviour behaviour);
public delegate void OnDeathDelegate();
public delegate void OnTriggerDelegate(Collider2D collider2D);
/// <summary><paramref name="entity"/> is the dealer; absent for poison ticks.</summary>
public delegate void OnDamageDelegate(int damage, Entity? entity);
public delegate void OnDamageDataDelegate(DamageData damageData);
public delegate void OnDamageDealtDelegate(int damage, Entity hitEntity);
public delegate void OnMoveDelegate(Vector2 Displacement, Vector2 velocity);
public delegate void OnInteractDelegate(Entity interactingEntity);
