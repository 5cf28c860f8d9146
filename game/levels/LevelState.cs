using Cannonball.Engine.Core;

namespace Cannonball.Game.Levels;

public sealed class LevelState : Component
{
    public float goldTotal;
    public float goldUnSpent;
}
