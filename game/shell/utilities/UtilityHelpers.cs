using Cannonball.Engine.Core;
using Cannonball.Engine.Random;
using Cannonball.Game.Collection;

namespace Cannonball.Game.Shell;

/// <summary>List shuffles, random orderings and the powerup reward request.</summary>
public static class UtilityHelpers
{
    static Rng Generator => EngineWorld.Current.Random;

    /// <summary>A random single cycle: with two or more elements, every element ends in another place.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        var rng = Generator;
        for (int i = list.Count - 1; i >= 1; i--)
        {
            int j = rng.Range(0, i);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>
    /// The elements ordered by a random key drawn once each. The generator is seeded from the world's
    /// one, not the wall clock, so two calls in one tick differ and a seeded run replays.
    /// </summary>
    public static IEnumerable<T> Randomize<T>(IEnumerable<T> source)
    {
        var parent = Generator;
        var rng = new Rng(((ulong)parent.NextUInt() << 32) | parent.NextUInt());
        var keyed = new List<(uint Key, int Index, T Item)>();
        int index = 0;
        foreach (var item in source) keyed.Add((rng.NextUInt(), index++, item));
        keyed.Sort(static (a, b) => a.Key != b.Key ? a.Key.CompareTo(b.Key) : a.Index.CompareTo(b.Index));
        foreach (var entry in keyed) yield return entry.Item;
    }

    public static List<CollectibleCard> PowerupReward(ActivatorRarity activatorRarity, int rewardCount)
    {
        var offers = ShellHost.Level;
        var cards = activatorRarity switch
        {
            ActivatorRarity.Rare => offers.DrawPowerups(0, rewardCount, 0, 0, 0),
            ActivatorRarity.Legendary => offers.DrawPowerups(0, 0, rewardCount, 0, 0),
            _ => offers.DrawPowerups(rewardCount, 0, 0, 0, 0),
        };
        if (cards.Count == 0) cards = offers.DrawPowerups(1, 0, 0, 0, 0);
        return cards;
    }
}
