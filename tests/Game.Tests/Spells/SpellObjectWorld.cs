using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Ball;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;
using Cannonball.Game.Tests.EntityCore;

namespace Cannonball.Game.Tests.Spells;

/// <summary>
/// A headless level (one physics step per frame) for spell objects: creatures on the unit layer, the
/// ball on the player layer, walls on the border layer, and the shipped spell templates spawned
/// through the level's pool.
/// </summary>
public sealed class SpellObjectWorld : IDisposable
{
    public readonly EntityWorld W = new();
    public readonly Cannonball.Game.Levels.SubRoomInstance Room;

    public SpellObjectWorld() => Room = W.EnterRoom();

    public EngineWorld World => W.World;
    public TimeManager Time => W.Time;

    public Entity Creature(Vector2 at, float health = 1000, float damage = 5, string id = "crab", Action<SceneObject>? configure = null)
    {
        return W.SpawnIn(Room, EntityWorld.Creature(id, health, damage), at, o => { o.Layer = GameLayers.Units; configure?.Invoke(o); });
    }

    public BallBehaviour Ball(Vector2 at, int damage = 30)
    {
        var ball = W.Ball(damage, at, o => o.Layer = GameLayers.Player);
        ball.rigidBody!.BodyType = BodyType.Kinematic;
        // what the cannon's launch tells the level
        var state = W.Level.LevelState;
        state.ballEntity = ball.entity;
        state.cannonBall = ball.GameObject;
        state.ballBehaviour = ball;
        return ball;
    }

    public SceneObject Wall(Vector2 centre, Vector2 size, int layer = GameLayers.GameBorder)
    {
        var o = World.CreateObject("Wall");
        o.Layer = layer;
        o.Position2D = centre;
        o.AddComponent<BoxCollider2D>().Size = size;
        return o;
    }

    public Template Template(string key) => World.GetSystem<AssetCatalogue>().LoadTemplate(key)!;

    public SceneObject Spawn(string key, Vector2 at) => W.Level.LevelManager.SpawnUnit(Template(key), new Vector3(at, 0f))!;

    /// <summary>A shot from the pool, fired as spells fire it: targets, firer, speed and direction, activated, then damage.</summary>
    public SpellSpineProjectile Fire(string key, Entity? firer, Vector2 at, Vector2 direction, float speed = 0f, int damage = 10, params Unit.EntityType[] types)
    {
        var shot = Spawn(key, at).GetComponent<SpellSpineProjectile>()!;
        if (types.Length > 0) shot.entityTypesToHit = new List<Unit.EntityType>(types);
        shot.firingEntity = firer;
        shot.speed = speed;
        shot.movementVector = new Vector3(Vector2.Normalize(direction), 0f);
        shot.Activate();
        shot.damage = damage;
        return shot;
    }

    public int Hp(Entity e) => e.Health!.GetCurrentHealth();

    public void Play(float seconds) => W.Play(seconds);

    public void Frames(int n) => W.Host.StepFrames(n);

    public void Dispose() => W.Dispose();
}
