/*
 * Tells Update whether a fade is still to come; Hidden is set as the fade starts, while the art
 * stays on until it completes.
 */
using System.Collections;
using System.Numerics;

namespace Cannonball.Game.Entities;

public enum UnitHealthBarState { Hidden = 0, Visible = 1 }
