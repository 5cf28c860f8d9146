using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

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
