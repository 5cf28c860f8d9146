namespace Cannonball.Game.Entities;

/// <summary>The strength tier of a spawned entity.</summary>
public enum EntityVersion { Normal = 0, Elite = 1, Champion = 2, Boss = 3 }
