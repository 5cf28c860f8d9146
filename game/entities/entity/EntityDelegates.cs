using System.Numerics;
using Cannonball.Engine.Physics;
using Cannonball.Game.Spells.Framework;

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

/// <summary>Anything with a stable identity.</summary>
public interface Identifiable
{
    Guid ID();
}

/// <summary>Anything status effects can be attached to.</summary>
public interface StatusEffectable
{
    bool AttachStatusEffect(StatusEffect effect);
    bool DettachStatusEffect(StatusEffect effect);
}

public enum UnitSize { Large = 0, Medium = 1, Small = 2 }

/// <summary>The shared do-nothing handlers every entity delegate starts from, so firing never needs a check.</summary>
internal static class NoOp
{
    public static readonly OnHitDelegate Hit = static _ => { };
    public static readonly OnDeathDelegate Death = static () => { };
    public static readonly OnTriggerDelegate Trigger = static _ => { };
    public static readonly OnDamageDelegate Damage = static (_, _) => { };
    public static readonly OnDamageDataDelegate DamageData = static _ => { };
    public static readonly OnDamageDealtDelegate DamageDealt = static (_, _) => { };
    public static readonly OnMoveDelegate Move = static (_, _) => { };
    public static readonly OnInteractDelegate Interact = static _ => { };
}
