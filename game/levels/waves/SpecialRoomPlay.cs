using System.Collections;
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Collection;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>What the spawners and special rooms share: when play has started, and the unit template an entry names.</summary>
public static class SpecialRoomPlay
{
    /// <summary>Play runs: the game clock is not paused and the battle is past its intro.</summary>
    public static bool GameStarted() =>
        !Managers.Instance.TimeManager.IsPaused && GameManager.currentGameState != GameManager.GameState.Intro;

    /// <summary>Runs <paramref name="start"/> on the first frame play has started (this one when it already has).</summary>
    public static IEnumerator WhenStarted(Action start)
    {
        while (!GameStarted()) yield return null;
        start();
    }

    /// <summary>The unit template of a table entry; an entry without one is logged (naming <paramref name="owner"/>) and answers none.</summary>
    public static Template? UnitTemplate(Drop? drop, string owner)
    {
        var key = drop?.dropPrefab;
        var template = string.IsNullOrEmpty(key) ? null : EngineWorld.Current.GetSystem<AssetCatalogue>().LoadTemplate(key);
        if (template == null) Log.Error("SPAWN: an entry of " + owner + " has no unit template ('" + key + "'); it is skipped.");
        return template;
    }

    /// <summary>The current positions of the spawn-location objects, in list order (missing ones left out).</summary>
    public static List<Vector3> Positions(List<SceneObject> locations)
    {
        var positions = new List<Vector3>(locations.Count);
        foreach (var location in locations) if (location != null) positions.Add(location.Position);
        return positions;
    }

    /// <summary>A won room's reward at <paramref name="at"/> (the owner's own place without one); a room without a reward logs it and spawns nothing.</summary>
    public static void SpawnReward(LevelReward? levelReward, SceneObject? at, Component owner)
    {
        if (levelReward == null)
        {
            Log.Error(owner.GameObject.Name + " is missing its level reward.");
            return;
        }
        levelReward.SpawnReward((at ?? owner.GameObject).Position, SpawnType.Normal);
    }
}
