/*
 * While Disabled, SpellController's physics step counts no cooldown; ActivateSpell then moves it
 * to Inactive.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Framework;

public enum SpellState { Cooldown = 0, Charging = 1, Inactive = 2, Disabled = 3 }
