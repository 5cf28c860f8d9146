using System.Collections;
using Cannonball.Game.Liveops;
using PlimsyDrops;

namespace Cannonball.Game.UI;

/// <summary>Handed to the HUD for a level timer running out; nothing raises it.</summary>
public delegate void OutOfTime();
