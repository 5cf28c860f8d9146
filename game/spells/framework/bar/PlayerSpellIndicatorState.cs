/*
 * Tells whether an aim can be used; the default value is Active.
 */
using System.Numerics;
using Cannonball.Engine.Physics;

namespace Cannonball.Game.Spells.Framework;

public enum PlayerSpellIndicatorState { Active = 0, Inactive = 1, Invalid = 2 }
