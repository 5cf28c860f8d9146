/*
 * RandomRotation makes SpellController re-aim once when a cooldown ends; Locked skips that.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Physics;

namespace Cannonball.Game.Spells.Framework;

public enum SpellExecutionType { Locked = 0, RandomRotation = 1 }
