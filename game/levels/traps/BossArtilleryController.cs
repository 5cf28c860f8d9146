using Cannonball.Engine.Core;

namespace Cannonball.Game.Levels;

/// <summary>The controller of a boss's artillery; it has no behaviour.</summary>
public class BossArtilleryController : Component { }
