using System.Collections;
using Cannonball.Game.Liveops;
using PlimsyDrops;

namespace Cannonball.Game.UI;

/// <summary>Raised by the HUD's continue control: the game manager completes the level.</summary>
public delegate void VictoryClicked();
