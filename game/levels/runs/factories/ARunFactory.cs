/*
 * Assembles the ordered level list of a run and leaves it to each subclass to wrap a list in a Run
 * through CreateRun. GenerateLevels is the multi-level path: it filters the world's levels by
 * owned cards, spends the collection level as a budget on random picks, sorts by cost, then
 * appends a boss and a tavern. A subclass may instead call levelFactory directly. Owned cards and
 * the budget come from the loaded inventory of Managers; without one the budget is 0 and no random
 * levels are picked.
 */
using Cannonball.Game.Collection;
using Cannonball.Game.Levels.Worlds;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels.Runs;

/// <summary>Builds runs from the world's level catalogue: a first level, a list of playable levels by cost, a boss level and the tavern.</summary>
public abstract class ARunFactory
{
    public const int MaxGeneratedLevels = 9;

    public ARunLevelFactory levelFactory;
    public World? world;
    public LevelsMap? levelsMap;
    public WorldLevel? lastLevel;

    protected ARunFactory(ARunLevelFactory levelFactory, World? world, LevelsMap? levelsMap)
    {
        this.levelFactory = levelFactory;
        this.world = world;
        this.levelsMap = levelsMap;
    }

    static PlayerInventory? Inventory => Managers.Instance.LoadedInventory;

    public abstract Run CreateRun();

    public virtual List<ARunLevel> GenerateLevels()
    {
        int experience = Inventory?.CalculateCollectionLevel() ?? 0;
        var playable = GetPlayableLevels(world?.worldLevels ?? new List<WorldLevel>(), Inventory, experience);
        var levels = new List<ARunLevel> { levelFactory.GenerateLevel(world?.defaultLevel?.levelSet, 1, 0) };
        levels.AddRange(GenerateLevelList(playable, experience));
        // a stable sort: equal costs keep their order
        var ordered = levels.Select((l, i) => (l, i)).OrderBy(p => p.l.levelCost).ThenBy(p => p.i).Select(p => p.l).ToList();
        // The costliest level stands last after the sort, and its type chooses the boss. With no
        // playable boss of that type the tavern follows directly.
        var lastType = ordered.Count > 0 ? ordered[^1].type : LevelType.Forest;
        var boss = GetBossLevel(lastType, world, Inventory, experience);
        if (boss != null) ordered.Add(boss);
        ordered.Add(GenerateTavernLevel());
        return ordered;
    }

    /// <summary>A random playable boss level of the type (each world level's default and its others), sorted last.</summary>
    public virtual ARunLevel? GetBossLevel(LevelType type, World? world, PlayerInventory? inventory, int currentCollectionTotalExperience)
    {
        var candidates = new List<BaseLevel>();
        foreach (var level in world?.getLevelsForType(type) ?? new List<WorldLevel>())
        {
            if (level.defaultBossLevel != null) candidates.Add(level.defaultBossLevel);
            candidates.AddRange(level.bossLevels);
        }
        var playable = GetPlayableLevels(candidates, inventory, currentCollectionTotalExperience);
        if (playable.Count == 0) return null;
        var picked = playable[LevelRandom.Generator.Range(0, playable.Count)];
        // The cost plays no part in GenerateLevels, which appends the boss after its sort; it
        // matters only to code that sorts the list again.
        return levelFactory.GenerateLevel(picked.levelSet, 1, int.MaxValue);
    }

    /// <summary>
    /// Has no rooms and starts Completed, so Play on it returns false and loads no scene.
    /// </summary>
    public virtual ARunLevel GenerateTavernLevel() => new Level(null, LevelType.Tavern, 0) { status = CompletionStatus.Completed };

    public virtual List<ARunLevel> GenerateLevelList(List<WorldLevel> playableBaseLevels, int currentCollectionTotalExperience)
    {
        var copy = new List<WorldLevel>(playableBaseLevels);
        var appearances = copy.ConvertAll(l => l.AppearnceLimit);
        var result = new List<ARunLevel>();
        int experience = currentCollectionTotalExperience;
        // The budget is checked before a pick, not against its cost, so the last pick may
        // overspend: with 5 and levels costing 3 it goes 5, 2, -1 and two levels come out.
        // MaxGeneratedLevels ends the loop when costs are 0.
        for (int n = 0; n < MaxGeneratedLevels && experience > 0 && copy.Count > 0; n++)
        {
            int i = LevelRandom.Generator.Range(0, copy.Count);
            var level = copy[i];
            // Runs parallel to copy, so both lists must drop index i together. A limit of 2 allows
            // two picks; a limit of 1 or less still allows one, since the count falls after the
            // pick.
            appearances[i]--;
            if (appearances[i] < 1)
            {
                copy.RemoveAt(i);
                appearances.RemoveAt(i);
            }
            int cost = level.CollectionCost;
            result.Add(levelFactory.GenerateLevel(level.levelSet, 1, cost));
            experience -= cost;
        }
        return result;
    }

    /// <summary>The levels whose required cards the player all owns; experience does not filter.</summary>
    public virtual List<T> GetPlayableLevels<T>(List<T> levels, PlayerInventory? inventory, int currentCollectionTotalExperience) where T : BaseLevel
    {
        var result = new List<T>();
        foreach (var level in levels)
        {
            if (level == null) continue;
            bool owned = true;
            foreach (var card in level.requiredCards)
                if (card == null || inventory == null || !inventory.OwnsCollectibleCard(card.ID)) { owned = false; break; }
            if (owned) result.Add(level);
        }
        return result;
    }
}
