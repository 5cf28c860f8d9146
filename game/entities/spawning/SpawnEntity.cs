using Cannonball.Engine.Core;

namespace Cannonball.Game.Entities;

/// <summary>A spawned-entity marker with no behaviour.</summary>
public class SpawnEntity : Component { }
