/*
 * Selects skin, size and title in BarSetup; Normal is also the style that Update fades.
 */
using System.Collections;
using System.Numerics;

namespace Cannonball.Game.Entities;

public enum UnitHealthBarStyle { Normal = 0, Elite = 1, Champion = 2 }
