/*
 * Declares a callback type without arguments or a result.
 */
using System.Collections;
using Cannonball.Game.Liveops;

namespace Cannonball.Game.UI.Menu;

public delegate void ButtonPress();
