/*
 * Gives a portal's states fixed numbers; an unset field reads as Locked.
 */
namespace Cannonball.Game.Levels;

public enum PortalStatus { Locked = 0, Open = 1, Hidden = 2, Inactive = 3 }
