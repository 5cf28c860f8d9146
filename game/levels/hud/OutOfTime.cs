namespace Cannonball.Game.Levels;

/// <summary>Handed to the HUD for a level timer running out; nothing raises it.</summary>
public delegate void OutOfTime();
