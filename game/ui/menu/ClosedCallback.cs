
/*
 * Declares a callback type that hands over a screen number.
 */
namespace Cannonball.Game.UI.Menu;

public delegate void ClosedCallback(int screenNumber);
