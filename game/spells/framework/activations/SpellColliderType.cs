/*
 * Records which collider shape a SpellCollider wraps, so GetCollider2D can pick the matching
 * field.
 */
using System.Numerics;
using Cannonball.Engine.Physics;

namespace Cannonball.Game.Spells.Framework;

public enum SpellColliderType { None = 0, Cirlce = 1, Box = 2, Capsule = 3 }
