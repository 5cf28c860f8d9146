namespace Cannonball.Game.Levels;

/// <summary>Raised by the HUD's continue control: the game manager completes the level.</summary>
public delegate void VictoryClicked();
