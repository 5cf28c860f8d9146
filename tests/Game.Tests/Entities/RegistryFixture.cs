using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Tests.EntityCore;

/// <summary>The level pieces the registry reads: a room transitioner with a current room, and the shipped effect templates.</summary>
static class RegistryFixture
{
    /// <summary>Makes a new room the current room of the level's transitioner, which the registry and the level manager are initialised with.</summary>
    public static SubRoomInstance EnterRoom(this EntityWorld w)
    {
        var transitioner = (SubRoomTransitioner?)w.Registry.subRoomTransitioner;
        if (transitioner == null)
        {
            transitioner = w.Level.SubRoomTransitioner;
            w.Registry.Init(transitioner, w.Pool);
            w.Level.LevelManager.subRoomTransitioner = transitioner;
        }
        var room = w.World.CreateObject("Room").AddComponent<SubRoomInstance>();
        transitioner.currentSubRoom = room;
        return room;
    }

    /// <summary>The level manager, reading the current room from the registry's transitioner; the level counts as initialised.</summary>
    public static LevelManager LevelOf(this EntityWorld w, SubRoomInstance room, RoomSize size)
    {
        room.roomSize = size;
        room.roomBounds = new RoomBounds(size);
        var manager = w.Level.LevelManager;
        manager.subRoomTransitioner = (SubRoomTransitioner?)w.Registry.subRoomTransitioner;
        w.Level.initialized = true;
        return manager;
    }

    public static Template Template(this EntityWorld w, string key) =>
        w.World.GetSystem<AssetCatalogue>().LoadTemplate(key) ?? throw new InvalidOperationException("no template " + key);

    /// <summary>Active pooled objects carrying <typeparamref name="T"/> under the room.</summary>
    public static int ActiveUnder<T>(SceneObject room) where T : Component
    {
        var found = new List<T>();
        room.GetComponentsInChildren(found);
        return found.Count;
    }

    /// <summary>An entity of the fixture, moved into <paramref name="room"/>.</summary>
    public static Entity SpawnIn(this EntityWorld w, SubRoomInstance room, Unit unit, Vector2? at = null, Action<SceneObject>? configure = null)
    {
        var entity = w.Spawn(unit, configure, at: at);
        w.Registry.RemoveFromSubroomEntityList(EntityWorld.Room, entity);
        entity.LevelInit(room.ID, w.Registry, EntityVersion.Normal);
        return entity;
    }

    public static Entity At(this Entity e, float x, float y)
    {
        e.GameObject.Position = new Vector3(x, y, 0f);
        return e;
    }
}
