
/*
 * Gives callbacks that take no arguments and return nothing a named type.
 */
namespace Cannonball.Game.UI.Menu;

public delegate void TransitionCallback();
