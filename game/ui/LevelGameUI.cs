using Cannonball.Engine.Core;

namespace Cannonball.Game.UI;

public sealed class LevelGameUI : Component
{
    public GoldCounter? goldCounter;
}
