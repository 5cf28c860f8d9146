using Cannonball.Engine.Core;

namespace Cannonball.Game.Entities;

/// <summary>
/// The texts of the numbers shown over hits and heals and on the counters. Numbers below <see cref="Cached"/> are made
/// once (a table that never changes after it is built), so showing one allocates nothing; larger
/// and negative ones are formatted when first shown and kept by the running world in a small table,
/// since a big hit tends to come again (a fixed 9001, a crit of the same stats).
/// </summary>
public static class NumberTexts
{
    public const int Cached = 1000;

    static readonly string[] plain = Build("");
    static readonly string[] heals = Build("+");

    static string[] Build(string prefix)
    {
        var texts = new string[Cached];
        for (int i = 0; i < Cached; i++) texts[i] = prefix + i;
        return texts;
    }

    public static string Of(int number) => (uint)number < Cached ? plain[number] : Recent(number, false);

    /// <summary>A heal: "+25".</summary>
    public static string Heal(int number) => (uint)number < Cached ? heals[number] : Recent(number, true);

    static string Recent(int number, bool heal)
    {
        var world = EngineWorld.CurrentOrNull;
        if (world == null) return Format(number, heal);
        var kept = world.State<KeptTexts>();
        int slot = (int)((uint)number % KeptTexts.Slots);
        ref var entry = ref kept.entries[slot];
        if (entry.number != number || (entry.plain == null && entry.heal == null)) entry = new KeptTexts.Entry { number = number };
        return heal ? entry.heal ??= Format(number, true) : entry.plain ??= Format(number, false);
    }

    static string Format(int number, bool heal) => heal ? "+" + number : number.ToString();

    /// <summary>The large numbers' texts of one world: a slot per number modulo the size, the newest number wins it.</summary>
    sealed class KeptTexts
    {
        public const int Slots = 64;
        public struct Entry { public int number; public string? plain, heal; }
        public readonly Entry[] entries = new Entry[Slots];
    }
}
