/*
 * Carries out AI requests on the level that is running when the call is made, looking its services
 * up afresh each time. Members that go through LevelManagers.InLevel give null or false, or do
 * nothing, when the level or the service is absent. SpawnUnit, Cache and Entities go through
 * LevelManagers.Instance without such null checks, so they suit callers that need a level.
 */
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Game.AI;
using Cannonball.Game.Ball;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>
/// The level's side of <see cref="AIHost"/>: each verb goes to the running level's services, so a state
/// holding the host reaches whichever level runs, as reading the locator did.
/// </summary>
public sealed class LevelAIHost : AIHost
{
    /// <summary>Holds nothing of a level, so one serves every world.</summary>
    public static readonly LevelAIHost Instance = new();

    LevelAIHost() { }

    public override SceneObject? SpawnUnit(Template? template, Vector3 position, bool addToWinCondition = false) =>
        LevelManagers.Instance.LevelManager.SpawnUnit(template, position, addToWinCondition);

    /// <summary>
    /// Passes no win-condition argument, so SpawnUnit's own default decides it; null can also mean
    /// there is no level.
    /// </summary>
    public override SceneObject? TrySpawnUnit(Template? template, Vector3 position) =>
        LevelManagers.InLevel?.levelManager?.SpawnUnit(template, position);

    public override void Cache(SceneObject spawned) => LevelManagers.Instance.UnitCache.AddToCache(spawned);

    public override void TryCache(SceneObject spawned) => LevelManagers.InLevel?.unitCache?.AddToCache(spawned);

    public override SceneObject? CannonBall => LevelManagers.InLevel?.levelState?.cannonBall;

    public override Entity? BallEntity => LevelManagers.InLevel?.levelState?.ballEntity;

    public override BallBehaviour? Ball => LevelManagers.InLevel?.levelState?.ballBehaviour;

    /// <summary>
    /// Read from totemWind, not levelState, so it can be null while Ball is not.
    /// </summary>
    public override BallBehaviour? SteeredBall => LevelManagers.InLevel?.totemWind?.cannonBall;

    public override Vector3? BallHeading => LevelManagers.InLevel?.totemWind?.BallHeading;

    public override EntityManager Entities => LevelManagers.Instance.EntityManager;

    public override bool InLevel => LevelManagers.InLevel != null;

    public override bool InLargeRoom => LevelManagers.InLevel?.levelManager?.CurrentSubRoom is { roomSize: RoomSize.Large };

    public override float? RoomActivateTime => LevelManagers.InLevel?.levelManager?.CurrentSubRoom?.activateTime;

    /// <summary>
    /// True means the given world has a level, even with no current room: roomWoke is then null and
    /// largeWithBall false, though ball may be set.
    /// </summary>
    public override bool RoomWake(EngineWorld world, out bool largeWithBall, out float? roomWoke, out SceneObject? ball)
    {
        var level = LevelManagers.InLevelOf(world);
        var room = level?.levelManager?.CurrentSubRoom;
        ball = level?.levelState?.cannonBall;
        // Stricter than InLargeRoom: a large room without a ball gives false.
        largeWithBall = room is { roomSize: RoomSize.Large } && ball != null;
        roomWoke = room?.activateTime;
        return level != null;
    }
}
