
/*
 * Tells DoorTransition whether a RemainClosed or OpenClosed request still applies.
 */
namespace Cannonball.Game.UI.Menu;

public enum DoorState { Closed = 0, Open = 1 }
