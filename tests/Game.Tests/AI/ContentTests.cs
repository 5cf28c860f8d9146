/*
 * Plays creature templates in a running game and checks what their states, blasts, auras and
 * hiding spots do to a ball. The graph test and the mound test spawn straight into the general
 * room world, while the toad and hog tests go through InRoom, which enters a real room first. In
 * the tests with a ball, its position is rewritten around every frame step, so the distance to the
 * creature is set by the test and not by physics. The tests also fail on any log line of Warning
 * level or above.
 */
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Logging;
using Cannonball.Game.AI;
using Cannonball.Game.Ball;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;
using Cannonball.Game.Tests.EntityCore;

namespace Cannonball.Game.Tests.AI;

/// <summary>The shipped creatures' AI graphs, spawned from their templates and played against a ball.</summary>
public class ContentTests
{
    /// <summary>
    /// The second argument lists state names that must each turn up at some time. Their order is
    /// not checked, and a creature may visit further states without failing.
    /// </summary>
    [Theory]
    [InlineData("crab", "Seek,Recover")]
    [InlineData("skeleton_pirate", "Wander,Seek")]
    [InlineData("kraken_boss", "Seek")]
    [InlineData("snapjaw", "Seek,Recover")]
    [InlineData("bramble_beetle", "Wander")]
    [InlineData("puffhare", "Wander,Flee")]
    [InlineData("tunnel_mole", "Burrow,Seek")]
    [InlineData("glimmer_wisp", "Seek,Blink")]
    [InlineData("fuse_toad", "Chase")]
    [InlineData("bog_hog", "Seek,Recover")]
    public void Each_graph_moves_through_its_states_as_its_transitioners_say(string id, string expected)
    {
        using var f = new AIFixture();
        var unit = f.World.GetSystem<AssetCatalogue>().LoadData<Unit>("units/" + id);
        var obj = f.W.Pool.InstantiateObject(unit!.RetrieveUnitPrefab(), new Vector3(-1.5f, 0f, 0f));
        var entity = obj!.GetComponent<Entity>()!;
        entity.LevelInit(EntityWorld.Room, f.W.Registry, EntityVersion.Normal);
        entity.Health!.SetCurrentHealth(100_000, 100_000); // the ball's touches must not end the test early
        var controller = (StateController)entity.stateController!;
        Assert.NotNull(controller.startState);
        // LevelInit alone must have put the controller into its start state, since no frame has
        // been stepped yet.
        Assert.Same(controller.startState, controller.currentState);
        // Every state must point back to this very controller, not to one of another instance or
        // of the template.
        Assert.All(controller.aiUnitStates, s => Assert.Same(controller, s.stateController));

        var ball = f.Ball(new Vector2(0.5f, 0f));
        var seen = new HashSet<string>();
        for (int i = 0; i < 12 * 50 && !entity.IsDead(); i++)
        {
            // The run lasts 600 frames, ten seconds at 60 a second. At 0.02 radians a frame the
            // ball makes nearly two laps, so it comes near and leaves more than once.
            f.W.Host.StepFrames(1);
            if (controller.currentState is { } s) seen.Add(s.GameObject.Name);
            // the ball circles the unit's start, close enough to wake and flee from, far enough to leave
            float t = i * 0.02f;
            ball.entity!.entityRigidBody!.Position = new Vector2(-1.5f + 1.6f * MathF.Cos(t), 1.6f * MathF.Sin(t));
        }
        foreach (var state in expected.Split(',')) Assert.Contains(state, seen);
        Assert.DoesNotContain(f.W.Logs.Lines, l => l.Level >= LogLevel.Warning);
    }

    /// <summary>A creature from its template in the current room (what blasts reach), and the ball.</summary>
    static (Entity Unit, BallBehaviour Ball) InRoom(AIFixture f, string id, Vector2 at, Vector2 ballAt)
    {
        // The room has to be entered first, because its ID is what the creature is initialised
        // with below.
        var room = f.W.EnterRoom();
        var unit = f.World.GetSystem<AssetCatalogue>().LoadData<Unit>("units/" + id);
        var obj = f.W.Pool.InstantiateObject(unit!.RetrieveUnitPrefab(), new Vector3(at, 0f));
        var entity = obj!.GetComponent<Entity>()!;
        entity.LevelInit(room.ID, f.W.Registry, EntityVersion.Normal);
        return (entity, f.Ball(ballAt));
    }

    [Fact]
    public void The_fuse_toad_blows_up_as_a_spell_explosion_that_hurts_the_ball_beside_it_and_goes_back_to_the_pool()
    {
        using var f = new AIFixture();
        var (toad, ball) = InRoom(f, "fuse_toad", Vector2.Zero, new Vector2(0.8f, 0f));
        // The search ends at the first frame that shows an explosion, or after 720 frames, in
        // which case the null check below fails.
        Explosion? blast = null;
        for (int i = 0; i < 12 * 60 && blast == null; i++)
        {
            // kept beside the toad, out of its reach: only the blast can hurt it
            ball.entity!.entityRigidBody!.Position = toad.GameObject.Position2D + new Vector2(0.8f, 0f);
            f.W.Host.StepFrames(1);
            // The explosion is looked for only once the toad is dead, so one that appeared while
            // it still lived would not be taken by itself.
            if (toad.IsDead()) blast = f.World.FindObjectOfType<Explosion>();
        }
        Assert.NotNull(blast);
        var hits = new List<Entity?>();
        // The handler is attached after the explosion has appeared but before it is played on, so
        // the list holds just the damage dealt from here on.
        ball.entity!.onDamage += (damage, dealer) => hits.Add(dealer);
        f.Play(0.3f);
        // Comparing the whole list demands exactly one hit, with the dead toad still named as its
        // dealer.
        Assert.Equal(new Entity?[] { toad }, hits);
        f.Play(0.6f);
        // Inactive rather than gone: 0.9 seconds after it was found, the explosion's object has
        // been switched off for reuse.
        Assert.False(blast!.GameObject.ActiveSelf);
        Assert.DoesNotContain(f.W.Logs.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_bog_hogs_aura_poisons_the_ball_standing_in_it_and_the_poison_runs_out_once_it_leaves()
    {
        using var f = new AIFixture();
        var (hog, ball) = InRoom(f, "bog_hog", Vector2.Zero, new Vector2(0f, -0.75f));
        hog.Health!.SetCurrentHealth(100_000, 100_000);
        var poisonTicks = new List<int>();
        // Only damage flagged as poison is noted, so a bump from the hog cannot pass for a poison
        // tick.
        ball.entity!.onDamageData += d => { if (d.poison) poisonTicks.Add(d.damage); };
        var body = ball.entity!.entityRigidBody!;
        for (int i = 0; i < 3 * 60; i++)
        {
            // inside the aura's edge, clear of the hog's own body
            body.Position = hog.GameObject.Position2D + new Vector2(0f, -0.75f);
            // Clearing the velocity each frame keeps a push from carrying the ball out of the aura
            // during the step.
            body.Velocity = Vector2.Zero;
            f.W.Host.StepFrames(1);
        }
        // the ground's own poison and the hog's stronger dose, each refreshed rather than stacked
        Assert.Equal(3f, ball.entity.GetEntityAttributeData(EntityAttribute.Poison).value);
        Assert.True(poisonTicks.Count >= 1 && poisonTicks.All(d => d > 0), "the poison did not bite");
        // Eight units below the hog is far outside the aura. Nothing pins the ball there, and 0.8
        // seconds must be enough for the attribute to vanish.
        body.Position = hog.GameObject.Position2D + new Vector2(0f, -8f);
        f.Play(0.8f);
        Assert.False(ball.entity.HasAttribute(EntityAttribute.Poison));
        Assert.DoesNotContain(f.W.Logs.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_hiding_mound_offers_its_spots_once_placed()
    {
        using var f = new AIFixture();
        var unit = f.World.GetSystem<AssetCatalogue>().LoadData<Unit>("units/mud_mound");
        var obj = f.W.Pool.InstantiateObject(unit!.RetrieveUnitPrefab(), Vector3.Zero);
        obj!.GetComponent<Entity>()!.LevelInit(EntityWorld.Room, f.W.Registry, EntityVersion.Normal);
        // The free spots are read only after two frames, so the mound has had time to start and
        // fill its list.
        f.W.Host.StepFrames(2);
        var mound = obj.GetComponent<HidingObstacles>()!;
        Assert.Equal(3, mound.freeHidingSpots.Count);
        Assert.DoesNotContain(f.W.Logs.Lines, l => l.Level >= LogLevel.Warning);
    }
}
