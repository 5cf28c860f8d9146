using Cannonball.Engine.Core;
using Cannonball.Engine.Random;

namespace Cannonball.Game.Levels;

/// <summary>The generator of level rules: the running world's seeded one, so runs replay under the headless host.</summary>
internal static class LevelRandom
{
    static readonly Rng fallback = new(0x1E7E15UL);

    public static Rng Generator => EngineWorld.HasCurrent ? EngineWorld.Current.Random : fallback;

}
