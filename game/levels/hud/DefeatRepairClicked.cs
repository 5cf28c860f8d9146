namespace Cannonball.Game.Levels;

/// <summary>Handed to the HUD for a defeat panel's repair; nothing raises it.</summary>
public delegate void DefeatRepairClicked();
