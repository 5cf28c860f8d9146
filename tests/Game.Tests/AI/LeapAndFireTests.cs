/*
 * Checks the timing, targets and geometry of leaping, shooting and spike-growing states. Most
 * tests build a unit through Attacker, which puts the state under test between two spy states,
 * then call Awaken, transition into the state and play for a computed time. A few call a method of
 * the state directly and so skip its channel. The spike tests share Plant, Box and the Spikes
 * helpers, which place walls for the lines to end at and read the standing spikes back from the
 * world. The burst pattern counter is static, so it is shared by all plants and not held per unit.
 */
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.AI;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Spells.Framework;
using static Cannonball.Game.Tests.AI.MeleeAndRangedStateTests;

namespace Cannonball.Game.Tests.AI;

/// <summary>Leaps, shot patterns and spike lines.</summary>
public class LeapAndFireTests
{
    /// <summary>
    /// The modulated count is cut down to a whole number: 1 x 0.9 gives no pounce, and 2 x 1.35 =
    /// 2.7 gives two.
    /// </summary>
    [Theory]
    [InlineData(3, 0f, 3)]
    [InlineData(1, -0.1f, 0)] // 0.9 pounces: none
    [InlineData(2, 0.35f, 2)] // 2.7: two
    public void A_wolf_pounces_its_modulated_count_and_keeps_a_flying_it_did_not_give(int pounces, float mod, int landings)
    {
        using var f = new AIFixture();
        var ball = f.Ball(new Vector2(2f, 0));
        var (u, wolf, after, spells) = Attacker<WolfPounceState>(f, w =>
        {
            w.numberOfPounces = pounces;
            w.consecutiveChannels = false;
            w.channelTime = 0.3f;
            w.pounceTime = 0.3f;
            w.spellCommands.Add(SpellCommand.Cast2);
            w.numberOfPouncesModulator.modAttributes.Add(EntityAttribute.JumpSpeedMod);
        });
        // The modifier must be on the entity before the transition below, since the state is
        // entered with it in place.
        if (mod != 0f) u.Entity.AddAttribute(EntityAttribute.JumpSpeedMod, mod);
        u.Entity.AddAttribute(EntityAttribute.Flying); // given by something else
        f.Awaken();
        u.Controller.TransitionToState(wolf);
        // Each pounce is granted 0.7 seconds after the 0.3 second channel, with 0.3 to spare.
        // Three pounces therefore play for 2.7 seconds and none for 0.6.
        f.Play(0.3f + landings * 0.7f + 0.3f);
        Assert.Equal(landings, spells.Commands.Count(c => c == SpellCommand.Cast2));
        Assert.Same(after, u.Current);
        // A count of one shows that the wolf took away only the Flying it added itself. Removing
        // all of them would ground a unit that flies for another reason.
        Assert.Equal(1, u.Entity.unitState!.AttributeCount(EntityAttribute.Flying));
        Assert.Equal(landings > 0, u.Position.X > 1.5f); // each leap goes where the ball is
    }

    [Fact]
    public void A_wolfs_flight_stands_still_while_the_game_is_paused()
    {
        using var f = new AIFixture();
        f.Ball(new Vector2(3f, 0));
        // A pounce of a full second leaves time to stop it in the air: after 0.6 seconds the
        // channel of 0.2 is over and the leap is about 0.4 seconds in.
        var (u, wolf, _, _) = Attacker<WolfPounceState>(f, w => { w.channelTime = 0.2f; w.pounceTime = 1f; });
        f.Awaken();
        u.Controller.TransitionToState(wolf);
        f.Play(0.6f);
        var midFlight = u.Position;
        Assert.InRange(midFlight.X, 0.3f, 2.7f);
        f.W.Time.GamePlayPause();
        f.Play(1f);
        // The position must match exactly after a second of pause, so the flight cannot be running
        // on a clock that ignores the pause.
        Assert.Equal(midFlight, u.Position);
        Assert.True(u.Entity.HasAttribute(EntityAttribute.Flying));
        f.W.Time.GamePlayUnPause();
        // About 0.6 seconds of flight were left at the pause, so one more second lets the wolf
        // land and give up Flying.
        f.Play(1f);
        Assert.False(u.Entity.HasAttribute(EntityAttribute.Flying));
    }

    [Theory]
    [InlineData(7f, false)] // far: a hop near itself
    [InlineData(5f, true)]  // close: lands by the ball
    public void A_hopper_lands_near_the_ball_only_when_it_is_close(float ballDistance, bool nearBall)
    {
        using var f = new AIFixture();
        var ball = f.Ball(new Vector2(ballDistance, 0));
        var (u, hop, _, _) = Attacker<PounceState>(f, p => p.pounceNearBall = true);
        f.Awaken();
        // The position is asked for ten times without entering the state, as a single answer
        // within the bound could be chance. The bounds are 1.5 from the ball or 2.5 from the unit,
        // each with 0.2 of slack.
        for (int i = 0; i < 10; i++)
        {
            var to = hop.GetPouncePosition();
            if (nearBall) Assert.True(Vector3.Distance(to, ball.GameObject.Position) <= 1.5f + 0.2f, $"{to}");
            else Assert.True(to.Length() <= 2.5f + 0.2f, $"{to}");
        }
    }

    [Fact]
    public void A_knight_hurts_the_ball_it_passes_in_flight_and_never_takes_flying()
    {
        using var f = new AIFixture();
        var ball = f.Ball(new Vector2(1.5f, 0));
        var (u, knight, after, _) = Attacker<BubbleKnightAttackState>(f, k => { k.channelTime = 0.2f; k.pounceTime = 0.5f; });
        f.Awaken();
        u.Controller.TransitionToState(knight);
        // With a channel of 0.2 and a pounce of 0.5, half a second falls in the middle of the
        // flight, the only time when Flying could show.
        f.Play(0.5f);
        Assert.False(u.Entity.HasAttribute(EntityAttribute.Flying));
        f.Play(1f);
        // A loss of 5 would leave exactly 95, so the strict comparison asks for more than that.
        Assert.True(ball.entity!.Health!.GetCurrentHealth() < 95, "hit in flight and at landing");
        Assert.Same(after, u.Current);
    }

    /// <summary>
    /// The emitters are bare objects with no position given. The state has to arrange them round
    /// the unit, which is what the ring and fan tests measure.
    /// </summary>
    static List<SceneObject> Emitters(AIFixture.Unit u, int n)
    {
        var list = new List<SceneObject>();
        for (int i = 0; i < n; i++) list.Add(u.Entity.World.CreateObject("Emitter" + i));
        return list;
    }

    /// <summary>
    /// Answers in degrees from -180 to 180, so differences between two angles have to be wrapped by
    /// the caller.
    /// </summary>
    static float AngleOf(Vector3 v) => MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;

    [Fact]
    public void A_ring_of_four_spreads_90_degrees_apart_and_fires_seven_or_eight_volleys_in_four_seconds()
    {
        using var f = new AIFixture();
        f.Ball(new Vector2(3f, 3f));
        AIFixture.Unit u = null!;
        var (unit, ring, after, _) = Attacker<AoePatternFireState>(f, r => r.channelTime = 0.5f);
        u = unit;
        ring.emmitters.AddRange(Emitters(u, 4));
        ring.projectile = f.World.GetSystem<AssetCatalogue>().LoadTemplate("spells/projectiles/enemy_shot");
        ring.entityTypesToHit.Add(Unit.EntityType.CannonBall);
        f.Awaken();
        u.Controller.TransitionToState(ring);
        f.Play(0.6f);
        for (int i = 0; i < 4; i++)
        {
            var a = ring.emmitters[i].Position - u.Entity.GameObject.Position;
            var b = ring.emmitters[(i + 1) % 4].Position - u.Entity.GameObject.Position;
            Assert.Equal(0.5f, a.Length(), 3);
            // Adding 360 before the remainder keeps the step positive across the half turn: from
            // 135 to -135 gives -270 + 360 = 90.
            float between = (AngleOf(b) - AngleOf(a) + 360f) % 360f;
            Assert.Equal(90f, between, 1);
        }
        f.Play(4.2f);
        // The count may be seven or eight because a volley due right at the end of the four
        // seconds can fall on either side of it.
        Assert.InRange(ring.Volleys, 7, 8);
        Assert.Same(after, u.Current);
    }

    /// <summary>
    /// The fan starts half its count, rounded down, to the side of the aim. Three emitters stand at
    /// 75, 90 and 105 degrees, but two stand at 75 and 90, so an even fan is not centred on the
    /// ball.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { -15f, 0f, 15f })]
    [InlineData(2, new[] { -15f, 0f })]
    public void A_fan_points_at_the_ball_in_steps_of_its_displacement(int count, float[] angles)
    {
        using var f = new AIFixture();
        f.Ball(new Vector2(0f, 4f)); // straight up: 90 degrees
        var (u, fan, _, _) = Attacker<RapidLineFireState>(f, r => { r.emitterRotationDisplacement = 15f; r.channelTime = 0.2f; });
        fan.emitters.AddRange(Emitters(u, count));
        f.Awaken();
        u.Controller.TransitionToState(fan);
        f.Play(0.3f);
        for (int i = 0; i < count; i++)
            Assert.Equal(90f + angles[i], AngleOf(fan.emitters[i].Position - u.Entity.GameObject.Position), 0);
    }

    [Fact]
    public void A_mages_shot_flies_its_line_at_its_own_speed()
    {
        using var f = new AIFixture();
        f.Ball(new Vector2(0f, 3f));
        var (u, mage, _, _) = Attacker<MageFireState>(f, m => { m.channelTime = 0.3f; m.entityTypesToHit.Add(Unit.EntityType.CannonBall); });
        var catalogue = f.World.GetSystem<AssetCatalogue>();
        mage.projectile = catalogue.LoadTemplate("spells/projectiles/path_shot");
        mage.lineController = u.Entity.GameObject.AddComponent<Game.Ball.LineController>();
        mage.lineController.render = false;
        // The filter is a bit mask, hence the shift of the layer number. The line only meets
        // objects on the obstacle layer, which here are the walls of the box.
        mage.lineController.collisionFilter = 1 << RoomLayout.ObstacleLayer;
        Box(f, 4f);
        f.Awaken();
        u.Controller.TransitionToState(mage);
        // This stops just after the 0.3 second channel, so the shot has been fired and is still
        // near its start.
        f.Play(0.35f);
        Assert.NotNull(mage.LastLine);
        var shot = f.World.FindObjectOfType<SpellSpineProjectile>();
        Assert.NotNull(shot);
        var from = shot!.GameObject.Position;
        f.Play(0.3f);
        Assert.True(Vector3.Distance(from, shot.GameObject.Position) > 0.5f, "the shot moves along its line");
    }

    /// <summary>Four walls round the origin, their faces <paramref name="half"/> away.</summary>
    static void Box(AIFixture f, float half)
    {
        for (int i = 0; i < 4; i++)
        {
            var wall = f.World.CreateObject("Wall" + i);
            wall.Layer = RoomLayout.ObstacleLayer;
            var side = i switch { 0 => Vector2.UnitX, 1 => -Vector2.UnitX, 2 => Vector2.UnitY, _ => -Vector2.UnitY };
            // The walls are one unit thick, so their centres lie half a unit beyond the wanted
            // face. A box of 4 has its right wall centred at 4.5.
            wall.Position = new Vector3(side * (half + 0.5f), 0f);
            // A length of four times the half size overlaps the neighbouring walls, so no line can
            // slip out at a corner.
            wall.AddComponent<BoxCollider2D>().Size = side.X != 0 ? new Vector2(1f, 4f * half) : new Vector2(4f * half, 1f);
        }
    }

    /// <summary>A burst or aimed plant at the origin, a wall whose face is <paramref name="wallAt"/> to the right.</summary>
    static (AIFixture f, AIFixture.Unit u, PlantAttackState plant) Plant(float wallAt, Action<PlantAttackState>? set = null)
    {
        // The fixture is created here but handed to the caller, who has to dispose of it.
        var f = new AIFixture();
        var wall = f.World.CreateObject("Wall");
        wall.Layer = RoomLayout.ObstacleLayer;
        wall.Position = new Vector3(wallAt + 0.5f, 0, 0);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 20f);
        var (u, plant, _, _) = Attacker<PlantAttackState>(f, p =>
        {
            p.collisionFilter = 1 << RoomLayout.ObstacleLayer;
            p.spikeSpawn = f.World.GetSystem<AssetCatalogue>().LoadTemplate("spells/enemy/ground_spike");
            // The caller's changes run last and can therefore override the filter and the spike
            // template set above.
            set?.Invoke(p);
        });
        return (f, u, plant);
    }

    static List<Vector2> Spikes(AIFixture f)
    {
        var found = new List<GroundSpike>();
        f.World.FindObjectsOfType(found);
        return found.Select(s => s.GameObject.Position2D).ToList();
    }

    /// <summary>Plays on, noting every spike seen standing (they go back to the pool after a while).</summary>
    static SortedSet<float> SpikesSeen(AIFixture f, float seconds, SortedSet<float>? seen = null)
    {
        // A set passed in is extended and returned, so a second call can go on from the first.
        seen ??= new SortedSet<float>();
        int frames = (int)MathF.Ceiling(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            f.W.Host.StepFrames(1);
            // Rounding to two decimals keeps tiny differences between frames from entering one
            // spike twice.
            foreach (var p in Spikes(f)) seen.Add(MathF.Round(p.X, 2));
        }
        return seen;
    }

    [Fact]
    public void A_spike_line_grows_half_a_unit_every_half_second_up_to_the_wall()
    {
        var (f, u, plant) = Plant(3f);
        using var _ = f;
        f.Ball(new Vector2(6f, 0));
        f.Awaken();
        u.Controller.TransitionToState(plant);
        // The first spike is due after a channel of 0.5 and a delay of 0.75. The extra 0.2 is
        // shorter than the half second to the next one, so exactly one is seen.
        var seen = SpikesSeen(f, 0.5f + 0.75f + 0.2f);
        Assert.Equal(new[] { 0.25f }, seen);
        SpikesSeen(f, 3f, seen);
        // Five more spikes take 2.5 of the further 3 seconds. The next would stand at 3.25, behind
        // the wall face at 3, so the line ends at 2.75.
        Assert.Equal(new[] { 0.25f, 0.75f, 1.25f, 1.75f, 2.25f, 2.75f }, seen);
    }

    /// <summary>
    /// Only angles from -180 to 180 can match, because that is the range of the arc tangent.
    /// </summary>
    static bool SpikeAt(AIFixture f, float degrees) =>
        Spikes(f).Any(p => MathF.Abs(MathF.Atan2(p.Y, p.X) * 180f / MathF.PI - degrees) < 2f); // a circle cast meets the wall a little off its line

    [Fact]
    public void Burst_plants_share_their_pattern_eight_way_then_diagonal_then_cross()
    {
        // The ten second interval keeps later spikes of a line out of the counts below, which are
        // taken within fractions of a second. The plant's own wall at 30 lies outside the box.
        var (f, u, plant) = Plant(30f, p => { p.burstAttack = true; p.spawnInterval = 10f; });
        using var _ = f;
        Box(f, 5f);
        var (other, _, _, _) = Attacker<PlantAttackState>(f, p => { p.spikeSpawn = plant.spikeSpawn; p.collisionFilter = plant.collisionFilter; });
        // The totals below hold only if the shared counter starts at one, so this is checked
        // before the first burst.
        Assert.Equal(1, PlantAttackState.burstCycleNumber);
        plant.BurstAttack();
        f.Play(0.05f);
        Assert.Equal(8, Spikes(f).Count);
        Assert.False(SpikeAt(f, 30f));
        other.Controller.GetComponentInChildren<PlantAttackState>()!.BurstAttack(); // the other plant goes on with the same counter
        f.Play(0.05f);
        // The second burst adds 12 spikes to the first 8, which fits four diagonal arms of three
        // spikes, 15 degrees apart.
        Assert.Equal(20, Spikes(f).Count);
        Assert.True(SpikeAt(f, 30f));  // diagonal 45 less 15
        Assert.False(SpikeAt(f, 75f));
        plant.BurstAttack();
        f.Play(0.05f);
        Assert.Equal(32, Spikes(f).Count);
        Assert.True(SpikeAt(f, 75f));  // cross: up less 15
        // Three bursts by two plants moved the one counter from 1 to 4.
        Assert.Equal(4, PlantAttackState.burstCycleNumber);
    }
}
