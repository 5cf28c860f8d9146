using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Tests.Spells;

/// <summary>
/// The room's walls that shots test their place against are asked once per physics step and shared by every
/// shot of that step; walls that change between steps are the ones the next step's shots meet.
/// </summary>
public class ShotStepAnswersTests
{
    sealed class WalledHost(EngineWorld world) : StandInSpellHost(world)
    {
        public RoomWalls? walls = new(Vector2.Zero, new Vector2(-1f), new Vector2(1f));
        public int asked;

        public override bool RoomWalls(out RoomWalls walls)
        {
            asked++;
            walls = this.walls ?? default;
            return this.walls != null;
        }
    }

    /// <summary>Asks as a crowd of shots would: several places each physics step, their answers kept.</summary>
    sealed class Asker : Component
    {
        public WalledHost? host;
        public readonly List<bool> answers = new();
        public static readonly Vector3[] Places = { new(0.5f, 0.5f, 0f), new(3f, 0f, 0f), new(-0.5f, 0f, 0f) };

        protected override void FixedUpdate()
        {
            var shared = World.State<ShotStepAnswers>();
            foreach (var at in Places) answers.Add(shared.RoomEncloses(host!, Clock, at));
        }
    }

    [Fact]
    public void Walls_are_asked_once_a_step_and_changes_between_steps_are_met()
    {
        using var isolated = new IsolatedHost();
        var world = isolated.World;
        var host = new WalledHost(world);
        var asker = world.CreateObject("shots").AddComponent<Asker>();
        asker.host = host;

        isolated.Host.RunUntil(() => asker.answers.Count > 0);
        Assert.Equal(new[] { true, false, true }, asker.answers);
        Assert.Equal(1, host.asked);

        // the room moves (a transition) between steps: the next step's shots meet the new walls
        host.walls = new RoomWalls(new Vector2(3f, 0f), new Vector2(-1f), new Vector2(1f));
        asker.answers.Clear();
        isolated.Host.RunUntil(() => asker.answers.Count > 0);
        Assert.Equal(new[] { false, true, false }, asker.answers);
        Assert.Equal(2, host.asked);

        // between rooms there are no walls: everything lies inside
        host.walls = null;
        asker.answers.Clear();
        isolated.Host.RunUntil(() => asker.answers.Count > 0);
        Assert.Equal(new[] { true, true, true }, asker.answers);

        // outside a physics step each question goes to the level
        int before = host.asked;
        Assert.True(world.State<ShotStepAnswers>().RoomEncloses(host, world.Clock, Asker.Places[1]));
        Assert.Equal(before + 1, host.asked);
    }
}
