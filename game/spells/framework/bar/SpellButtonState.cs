/*
 * Tracks a bar button's cycle: only Active accepts a press, only Casting a cast.
 */
using System.Collections;
using System.Collections.Immutable;
using System.Numerics;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Framework;

public enum SpellButtonState { Inactive = 0, Cooldown = 1, Active = 2, Casting = 3, Casted = 4 }
