using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>Encounters dealt round-robin in an order shuffled once: one comes back only after every other was dealt.</summary>
public class EncounterPool
{
    public List<Encounter> encounters;
    public int currentIndex;

    public EncounterPool() { encounters = new List<Encounter>(); }

    public EncounterPool(List<Encounter> encounters) { this.encounters = encounters; }

    public void Add(Encounter encounter) => encounters.Add(encounter);

    public void Randomize() => UtilityHelpers.Shuffle(encounters);

    /// <summary>The encounter dealt <paramref name="ahead"/> deals from now, without dealing it; null from an empty pool.</summary>
    public Encounter? Peek(int ahead)
    {
        if (encounters.Count == 0) return null;
        int next = currentIndex >= encounters.Count ? 0 : currentIndex;
        return encounters[(next + ahead) % encounters.Count];
    }

    /// <summary>The next encounter; null from an empty pool (the caller logs and moves on).</summary>
    public Encounter? GetNextEncounter()
    {
        if (encounters.Count == 0) return null;
        if (currentIndex >= encounters.Count) currentIndex = 0;
        return encounters[currentIndex++];
    }
}
