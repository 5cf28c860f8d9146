/*
 * Names the cast-art phases that StatefulCastArtController moves between, ignoring a repeated one.
 */
using System.Numerics;

namespace Cannonball.Game.Spells.Framework;

public enum SpellCastArtControllerState { Inactive = 0, Casting = 1, Cancel = 2, Casted = 3, Invalid = 4 }
