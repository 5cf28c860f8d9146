using Cannonball.Engine.Core;
using Cannonball.Engine.Random;

namespace Cannonball.Game.Shell;

/// <summary>The standard uniform in-place shuffle over one generator shared by the whole running game.</summary>
public static class Shuffler
{
    sealed class Seeded { public Rng? rng; }

    /// <summary>The running world's generator, created at first use and seeded from that world, so a seeded host replays the same orders.</summary>
    static Rng Generator
    {
        get
        {
            var world = EngineWorld.Current;
            var state = world.State<Seeded>();
            return state.rng ??= new Rng(((ulong)world.Random.NextUInt() << 32) | world.Random.NextUInt());
        }
    }

    public static IList<T> Shuffle<T>(IList<T> list)
    {
        var g = Generator;
        int n = list.Count;
        while (n > 1)
        {
            int j = g.Range(0, n);
            n--;
            (list[j], list[n]) = (list[n], list[j]);
        }
        return list;
    }

    public static List<T> CopyShuffle<T>(IList<T> list)
    {
        var copy = new List<T>(list);
        Shuffle(copy);
        return copy;
    }
}
