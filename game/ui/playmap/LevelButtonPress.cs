namespace Cannonball.Game.UI.PlayMap;

/// <summary>A press on an island or its play button.</summary>
public delegate void LevelButtonPress(PlayLevel playLevel);
