using System.Numerics;
using Cannonball.Engine.Physics;

namespace Cannonball.Game.Entities;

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
