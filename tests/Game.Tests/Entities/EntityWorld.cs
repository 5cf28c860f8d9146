using Cannonball.Tests;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Hosting;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Physics;
using Cannonball.Game.Ball;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Levels.Scoring;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Tests.EntityCore;

/// <summary>
/// A headless level: the game's services object, bare (its staged start is not under test here),
/// with its bus started, and a level without rooms whose score, state and pool are started.
/// </summary>
public sealed class EntityWorld : IDisposable
{
    public const string Room = "room";

    readonly IsolatedHost isolated = new(seed: 7, frameTime: 0.02f);
    public readonly Managers Managers;
    public readonly TimeManager Time;
    public readonly EventManager Events;
    public readonly LevelManagers Level;
    public readonly EntityManager Registry;
    public readonly UnitCache Pool;
    public readonly RaidScore Score;
    public readonly PlayerHealth PlayerHealth;

    public HeadlessHost Host => isolated.Host;
    public MemoryLogSink Logs => isolated.Logs;
    public EngineWorld World => Host.World;

    public EntityWorld()
    {
        Managers = isolated.BareServices();
        Time = Managers.TimeManager;
        Events = Managers.EventManager;
        Events.Init();

        Level = isolated.BareLevel();
        // what a level scene holds beside the locator and the ball reads: the steering and a room transitioner (with no room)
        Level.totemWind = World.CreateObject("Steering").AddComponent<TotemWind>();
        Level.subRoomTransitioner = World.CreateObject("Transitioner").AddComponent<SubRoomTransitioner>();
        Pool = Level.UnitCache;
        Registry = Level.EntityManager;
        Score = Level.RaidScore;
        // left at its default health: the run's pirate, which Init reads, is not under test here
        PlayerHealth = Level.playerHealth!;
        Score.Init();
        Level.LevelState.Init(null, null);
        Pool.Init();
    }

    public RunManager Run => Managers.RunManager;

    public static CollectibleCard Card(string id, float health, float damage)
    {
        var card = new CollectibleCard { CollectibleCardID = id, type = CardType.Enemy };
        card.attributes[CardAttributeType.Health] = Levels(health);
        card.attributes[CardAttributeType.Damage] = Levels(damage);
        return card;
    }

    static CardAttribute Levels(float levelOne)
    {
        var attribute = new CardAttribute();
        attribute.attributeLevels[0].value = levelOne;
        return attribute;
    }

    public static Unit UnitOf(string id, float health, float damage, params Unit.EntityType[] types)
    {
        var unit = new Unit { ID = id, name = id, Card = Card(id, health, damage) };
        unit.Type.AddRange(types);
        return unit;
    }

    public static Unit Creature(string id = "crab", float health = 30, float damage = 5) => UnitOf(id, health, damage, Unit.EntityType.Enemy, Unit.EntityType.Creature);

    int spawned;

    /// <summary>
    /// An entity built in code and initialised in <see cref="Room"/>; <paramref name="configure"/> runs
    /// before it wakes. Without a place each stands apart from the others, so nothing touches by chance.
    /// </summary>
    public Entity Spawn(Unit? unit, Action<SceneObject>? configure = null, bool body = true, Vector2? at = null)
    {
        var obj = World.CreateObject(unit?.ID ?? "thing", deferLifecycle: true);
        obj.Position = new Vector3(at ?? new Vector2(3f * spawned++, 10f), 0f);
        if (body) obj.AddComponent<Rigidbody2D>();
        obj.AddComponent<CircleCollider2D>().Radius = 0.4f;
        obj.AddComponent<CacheLink>().cacheId = unit?.ID ?? "thing";
        obj.AddComponent<UnitState>();
        obj.AddComponent<Health>();
        var entity = obj.AddComponent<Entity>();
        entity.Fill(nameof(Entity.unitStats), unit);
        configure?.Invoke(obj);
        World.FinishCreation(obj);
        entity.LevelInit(Room, Registry, EntityVersion.Normal);
        return entity;
    }

    /// <summary>The player's ball: a dynamic body with a collider, an entity of type <c>CannonBall</c> and a base damage.</summary>
    public BallBehaviour Ball(int damage = 30, Vector2? at = null, Action<SceneObject>? configure = null)
    {
        var entity = Spawn(UnitOf("cannonball", 100, damage, Unit.EntityType.CannonBall), obj =>
        {
            obj.GetComponent<CircleCollider2D>()!.Radius = 0.25f;
            obj.AddComponent<BallBehaviour>().damage = damage;
            configure?.Invoke(obj);
        }, at: at ?? new Vector2(-10f, -10f));
        var ball = (BallBehaviour)entity.ball!;
        ball.state = CannonBallState.Active; // in play, out of the cannon
        Registry.RegisterCannonBall(ball);
        return ball;
    }

    /// <summary>Runs the frames that <paramref name="seconds"/> of play take.</summary>
    public void Play(float seconds) => Host.StepSeconds(seconds);

    public void Dispose() => isolated.Dispose();
}
