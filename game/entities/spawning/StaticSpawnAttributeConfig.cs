using Cannonball.Engine.Core;

namespace Cannonball.Game.Entities;

/// <summary>A spawn configuration with no behaviour.</summary>
public class StaticSpawnAttributeConfig : Component { }
