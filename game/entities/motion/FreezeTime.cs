namespace Cannonball.Game.Entities;

/// <summary>Reacts to nothing; it only takes part in the handler initialisation.</summary>
public sealed class FreezeTime : InertEventHandler { }
