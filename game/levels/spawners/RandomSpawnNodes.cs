using Cannonball.Engine.Core;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Levels;

public enum RoomDifficulty { Easy = 0, Medium = 1, Hard = 2 }

/// <summary>A marker that fills a room from drop tables; the level never calls it.</summary>
public class RandomSpawnNode : Component
{
    public virtual void Spawn(SubRoomInstance subRoomInstance, SpawnType spawnType) { }

    /// <summary>The editor icon by difficulty; "error.psd" for any other value.</summary>
    public static string FileNameFor(RoomDifficulty difficulty) => difficulty switch
    {
        RoomDifficulty.Easy => "forest_easy.psd",
        RoomDifficulty.Medium => "forest_medium.psd",
        RoomDifficulty.Hard => "forest_hard.psd",
        _ => "error.psd",
    };

    protected static void SpawnInto(SubRoomInstance room, Drop? drop, System.Numerics.Vector3 at, EntityVersion version)
    {
        var template = SpecialRoomPlay.UnitTemplate(drop, "a random spawn node");
        if (template == null) return;
        LevelManagers.Instance.EntityManager.SubroomSpawnEntity(template, at, room, version, true);
    }
}

/// <summary>A position marker of a random group spawn.</summary>
public class RandomGroupSpawnNode : Component { }

/// <summary>Rolls one group table (elite groups for elite spawns) and puts its drops on the shuffled nodes, as far as nodes last.</summary>
public class RandomGroupSpawn : RandomSpawnNode
{
    public List<UnitDropsTable> eliteSpawnGroups = new();
    public List<UnitDropsTable> normalSpawnGroups = new();
    public List<RandomGroupSpawnNode> randomGroupSpawnNodes = new();

    public override void Spawn(SubRoomInstance subRoomInstance, SpawnType spawnType)
    {
        UtilityHelpers.Shuffle(randomGroupSpawnNodes);
        var groups = spawnType == SpawnType.Elite ? eliteSpawnGroups : normalSpawnGroups;
        if (groups.Count == 0) return;
        var table = groups[LevelRandom.Generator.Range(0, groups.Count)];
        var drops = table?.GetDrop();
        if (drops == null) return;
        for (int i = 0; i < drops.Count && i < randomGroupSpawnNodes.Count; i++)
        {
            var at = randomGroupSpawnNodes[i].GameObject.Position;
            SpawnInto(subRoomInstance, drops[i], new System.Numerics.Vector3(at.X, at.Y, 0f), EntityVersion.Normal);
        }
    }
}

/// <summary>Spawns one unit once per enabling, its version by the level's difficulty; only the easy table is drawn.</summary>
public class RandomSpawnDifficulty : RandomSpawnNode
{
    public UnitDropsTable? easySpawnTable, mediumSpawnTable, hardSpawnTable;
    public RoomDifficulty roomDifficulty;
    public string fileName = string.Empty;
    public bool spawned;

    protected override void OnEnable() => spawned = false;

    public override void Spawn(SubRoomInstance subRoomInstance, SpawnType spawnType)
    {
        if (spawned) return;
        var difficulty = Managers.Instance.RunManager.totalDifficulty?.Difficulty ?? GameDifficulty.Easy;
        var version = difficulty switch
        {
            GameDifficulty.Hard => EntityVersion.Champion,
            GameDifficulty.Medium => EntityVersion.Elite,
            _ => EntityVersion.Normal,
        };
        SpawnInto(subRoomInstance, easySpawnTable?.GetSingleDop(false), GameObject.Position, version);
        spawned = true;
    }

    public string GetFileName()
    {
        var name = FileNameFor(roomDifficulty);
        if (name != "error.psd") fileName = name;
        return name;
    }
}

/// <summary>A single random spawn; it spawns nothing.</summary>
public class RandomSpawnSingle : RandomSpawnNode
{
    public UnitDropsTable? normalSpawnTable, eliteSpawnTable;
    public WeightedTable? normalSpawns, eliteSpawns, championSpawns;
    public RoomDifficulty roomDifficulty;
    public string fileName = string.Empty;

    public override void Spawn(SubRoomInstance subRoomInstance, SpawnType spawnType) { }

    public void WeightedTableSpawn(SubRoomInstance subRoomInstance, SpawnType spawnType) { }

    public string GetFileName()
    {
        var name = FileNameFor(roomDifficulty);
        if (name != "error.psd") fileName = name;
        return name;
    }
}
