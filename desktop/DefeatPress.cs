
namespace Cannonball.Desktop;

/// <summary>What a scripted defeat presses once the game-over screen is up: nothing (the mouse's), Second Wind or Retreat.</summary>
public enum DefeatPress { None, SecondWind, Retreat }
