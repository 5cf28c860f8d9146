using Cannonball.Engine.Core;
using Cannonball.Engine.Random;

namespace Cannonball.Game.Shell;

/// <summary>The standard uniform in-place shuffle over one generator shared by the whole application.</summary>
public static class Shuffler
{
    static Rng? rng;

    /// <summary>Created at first use, seeded from the running world so a seeded host replays the same orders.</summary>
    static Rng Generator => rng ??= new Rng(World.HasCurrent ? ((ulong)World.Current.Random.NextUInt() << 32) | World.Current.Random.NextUInt() : 0x5EEDUL);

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
