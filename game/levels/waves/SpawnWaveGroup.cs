using System.Collections;
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Game.Collection;

namespace Cannonball.Game.Levels;

/// <summary>A designed group of a wave: a number of units drawn from a weighted table, the first ones as elites, then champions.</summary>
public class SpawnWaveGroup : WaveGroup
{
    public const float MinGap = 0.25f, MaxGap = 0.75f;

    public Guid id = Guid.NewGuid();
    public WeightedTable? spawns;
    public int numberToSpawn = 4;
    public UnitDropsTable? waveTable;

    protected override bool KillTargets => true;

    public Guid ID() => id;

    public void Init() { }

    /// <summary>The unit templates its table names (entries without one are left to the spawn to report).</summary>
    internal void AddUnitTemplates(AssetCatalogue catalogue, List<Template> into)
    {
        if (spawns == null) return;
        foreach (var drop in spawns.drops)
            if (drop.dropPrefab.Length > 0 && catalogue.LoadTemplate(drop.dropPrefab) is { } template) into.Add(template);
    }

    /// <summary>Draws every unit first, then brings them in one by one.</summary>
    public IEnumerator Spawn(List<Vector3> positions)
    {
        var drawn = new List<Template?>(numberToSpawn);
        for (int i = 0; i < numberToSpawn; i++)
        {
            var drop = spawns?.GetSingleDrop(0f);
            drawn.Add(SpecialRoomPlay.UnitTemplate(drop, "a spawn wave group"));
        }
        yield return SpawnEach(drawn, positions, MinGap, MaxGap);
    }
}
