using Cannonball.Engine.Core;
using Cannonball.Engine.Random;

namespace Cannonball.Game.Levels;

/// <summary>The generator of level rules: the running world's seeded one, so runs replay under the headless host.</summary>
internal static class LevelRandom
{
    public static Rng Generator => EngineWorld.Current.Random;
}
