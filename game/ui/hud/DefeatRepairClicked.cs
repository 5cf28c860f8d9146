using System.Collections;
using Cannonball.Game.Liveops;
using PlimsyDrops;

namespace Cannonball.Game.UI;

/// <summary>Handed to the HUD for a defeat panel's repair; nothing raises it.</summary>
public delegate void DefeatRepairClicked();
