using Cannonball.Engine.Core;

namespace Cannonball.Game.Levels;

/// <summary>A settings holder with no behaviour.</summary>
public class GameDifficulties : Component { }
