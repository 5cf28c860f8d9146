namespace Cannonball.Game.Entities;

/// <summary>A room's size, stored by number in room assets and sent to analytics: the numbers must not change.</summary>
public enum RoomSize { Medium = 0, Large = 1, Any = 2, Small = 3 }
