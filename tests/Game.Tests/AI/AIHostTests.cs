using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Game.AI;
using Cannonball.Game.Ball;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Tests.AI;

/// <summary>A unit's state reaches its level only through its host, so a small stand-in host runs it without a level.</summary>
public sealed class AIHostTests
{
    sealed class StandInAIHost(EngineWorld world) : AIHost
    {
        public readonly List<(Vector3 At, bool WinCondition)> spawns = new();
        public Entity? ball;

        public override SceneObject? SpawnUnit(Template? template, Vector3 position, bool addToWinCondition = false)
        {
            spawns.Add((position, addToWinCondition));
            var spawned = world.CreateObject("Spawned");
            spawned.Position = position;
            return spawned;
        }

        /// <summary>
        /// Forwards with the default flag, so a spawn asked for this way is recorded as false and
        /// would fail the win condition assert.
        /// </summary>
        public override SceneObject? TrySpawnUnit(Template? template, Vector3 position) => SpawnUnit(template, position);
        public override void Cache(SceneObject spawned) { }
        public override void TryCache(SceneObject spawned) { }
        public override SceneObject? CannonBall => ball?.GameObject;
        public override Entity? BallEntity => ball;
        public override BallBehaviour? Ball => null;
        public override BallBehaviour? SteeredBall => null;
        public override Vector3? BallHeading => null;
        /// <summary>
        /// Throws, so a state that reaches for the entities fails right there.
        /// </summary>
        public override EntityManager Entities => throw new NotSupportedException("no entities in this stand-in");
        public override bool InLevel => false;
        public override bool InLargeRoom => false;
        public override float? RoomActivateTime => null;
    }

    [Theory]
    [InlineData(true, 0f, 0.25f)] // a quarter of a unit from the summoner towards the ball
    [InlineData(false, 0f, 0f)] // no ball: at the summoner's own place
    public void A_summoner_brings_its_first_chaser_into_the_win_condition_through_its_host(bool withBall, float x, float y)
    {
        using var host = new IsolatedHost();
        var standIn = new StandInAIHost(host.World);
        AIHost.Use(host.World, standIn);
        if (withBall)
        {
            standIn.ball = host.World.CreateObject("Ball").AddComponent<Entity>();
            // Straight up from the summoner at the origin: direction (0, 1) times 0.25 gives the
            // expected (0, 0.25).
            standIn.ball.GameObject.Position = new Vector3(0f, 3f, 0f);
        }
        var summoner = host.World.CreateObject("Summoner").AddComponent<Entity>();
        var controller = host.World.CreateObject("AI", summoner.GameObject).AddComponent<StateController>();
        controller.entity = summoner;
        var state = host.World.CreateObject("Summon", controller.GameObject).AddComponent<SummonChasers>();
        state.chaser = host.World.GetSystem<AssetCatalogue>().LoadTemplate("units/templates/crab");
        state.summonCount = 2;
        state.Init(controller);

        state.OnEntry();

        var (at, winCondition) = Assert.Single(standIn.spawns);
        Assert.Equal(x, at.X, 3);
        Assert.Equal(y, at.Y, 3);
        Assert.True(winCondition);
        // Two chasers were asked for and one has come on entry, so the state must not report
        // itself done yet.
        Assert.False(state.summoned);
    }
}
