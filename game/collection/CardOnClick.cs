/*
 * Declares the callback signature for code handed a clicked `LootObjectUI`.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;

namespace Cannonball.Game.Collection;

public delegate void CardOnClick(LootObjectUI card);
