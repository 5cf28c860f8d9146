/*
 * Numbers unit sizes downwards: the higher the value, the smaller the unit.
 */
using System.Numerics;
using Cannonball.Engine.Physics;

namespace Cannonball.Game.Entities;

public enum UnitSize { Large = 0, Medium = 1, Small = 2 }
