using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Game.AI;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>What every wave summoner shares: its waves, the pauses between them and where they come in.</summary>
public abstract class WaveSummonerState : AIUnitState, ILinksTemplates
{
    public bool summonComplete;
    public List<SpawnWave> spawnWaves = new();
    public float minTimeBetweenWaves = 1f;
    public float maxTimeBetweenWaves = 2f;

    List<Vector3>? points;

    public override void Init(StateController stateController)
    {
        base.Init(stateController);
        points ??= SummonWaveSteps.SummonPoints();
    }

    public override void UpdateState(StateController controller)
    {
        if (EntityPaused) return;
        UpdateTransitioners();
        if (summonComplete) CheckTransitioners(controller);
    }

    internal void BeginWaves(SummonWaveSteps waves) =>
        waves.Begin(this, spawnWaves, points ??= SummonWaveSteps.SummonPoints(), minTimeBetweenWaves, maxTimeBetweenWaves);

    /// <summary>The units its waves' tables name, so a crowd's warm-up builds its summons with it.</summary>
    void ILinksTemplates.AddLinks(List<Template> into)
    {
        var catalogue = World.GetSystem<AssetCatalogue>();
        foreach (var wave in spawnWaves)
            foreach (var group in wave.spawnWaveGroups)
                group.AddUnitTemplates(catalogue, into);
    }
}
