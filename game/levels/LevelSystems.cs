using Cannonball.Engine.Core;

namespace Cannonball.Game.Levels;

/// <summary>A scene marker of the level; it has no state and does nothing.</summary>
public sealed class LevelSystems : Component { }
