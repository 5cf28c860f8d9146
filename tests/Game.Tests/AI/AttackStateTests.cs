/*
 * Plays attack states one at a time in a headless level and checks their timing, their effects and
 * the commands they send. Enter holds a unit in a spy state until it has woken, then moves it to
 * the state under test; a transitioner leads on to a second spy, so arriving there shows that the
 * state has let go. Timed tests advance play to just before and just after an expected moment.
 * Others call a state or a mover directly, or listen through CommandSpy. Each test places the ball
 * before the unit under test.
 */
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.AI;
using Cannonball.Game.Ball;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Tests.AI;

/// <summary>The summon, area cast, charge, roll and throw states played in a headless level.</summary>
public class AttackStateTests
{
    /// <summary>Records every command offered to its entity and takes none.</summary>
    sealed class CommandSpy : SpellController
    {
        public readonly List<SpellCommand> seen = new();
        /// <summary>
        /// Left empty so that the base class's Awake does not run for the spy.
        /// </summary>
        protected override void Awake() { }
        public override bool ActivateCommand(SpellCommand command, SpellCommandData data) { seen.Add(command); return false; }
    }

    /// <summary>
    /// Commands sent before this call are not recorded, so attach the spy before starting what is
    /// to be measured.
    /// </summary>
    static CommandSpy ListenTo(Entity entity)
    {
        var obj = entity.World.CreateObject("spy", entity.GameObject);
        var spy = obj.AddComponent<CommandSpy>();
        spy.Enabled = false; // only listens
        entity.EntitySpellManager.AddSpellController(spy);
        return spy;
    }

    /// <summary>
    /// The position is the centre: a wall 1 wide at x = 5.5 has its near face at x = 5. States find
    /// it only if their collision filter includes the obstacle layer.
    /// </summary>
    static SceneObject Wall(AIFixture f, Vector2 at, Vector2 size)
    {
        var wall = f.World.CreateObject("wall");
        wall.Layer = GameLayers.Obstacles;
        wall.Position = new Vector3(at, 0f);
        wall.AddComponent<BoxCollider2D>().Size = size;
        return wall;
    }

    /// <summary>A unit entering <typeparamref name="T"/> from a spy start, with a spy to go to afterwards.</summary>
    static (AIFixture.Unit unit, T state, TickSpy after) Enter<T>(AIFixture f, Vector2 at, Action<T, SceneObject>? set = null) where T : AIUnitState, new()
    {
        // Both are filled by the build callback, which has run by the time Spawn returns; the
        // transition below relies on that.
        T state = null!;
        TickSpy after = null!;
        var u = f.Spawn(at, (ai, c) =>
        {
            // The first state added becomes the start state, so the unit waits here while it wakes
            // up.
            AIFixture.State<TickSpy>(ai, c);
            state = AIFixture.State<T>(ai, c, start: false);
            after = AIFixture.State<TickSpy>(ai, c, start: false);
            AIFixture.Transitioner<AIDirectTransitioner>(state, after);
            set?.Invoke(state, ai);
        });
        f.Awaken();
        // Entered by hand after the wake-up wait, so times in the tests count from this
        // transition.
        u.Controller.TransitionToState(state);
        return (u, state, after);
    }

    [Fact]
    public void A_summoner_jumps_out_for_its_waves_and_their_pauses_then_back_in_and_may_leave_a_second_later()
    {
        using var f = new AIFixture();
        f.Ball(new Vector2(3, 0));
        var (u, summon, after) = Enter<SummonState>(f, Vector2.Zero, (s, _) => { s.spawnWaves.Add(new SpawnWave()); s.spawnWaves.Add(new SpawnWave()); });
        f.Play(0.5f);
        Assert.True(u.Entity.HasAttribute(EntityAttribute.Invulnerable));
        Assert.Equal(EntityHelpers.OffscreenLayer, u.Entity.colliders[0].GameObject.Layer);
        // 1 s out, two pauses of 1-2 s, 5 s before the jump in, 1 s of landing
        f.Play(8.4f);
        // At 8.9 s, just short of the earliest end: 1 + 2 × 1 + 5 + 1 = 9.
        Assert.Same(summon, u.Current);
        Assert.True(u.Entity.HasAttribute(EntityAttribute.Invulnerable));
        f.Play(2.2f);
        // At 11.1 s, just past the latest end: 1 + 2 × 2 + 5 + 1 = 11.
        Assert.Same(after, u.Current);
        Assert.False(u.Entity.HasAttribute(EntityAttribute.Invulnerable));
        Assert.Equal(EntityHelpers.UnitLayer, u.Entity.colliders[0].GameObject.Layer);
    }

    [Fact]
    public void A_paused_game_holds_the_summoners_waits()
    {
        using var f = new AIFixture();
        f.Ball(new Vector2(3, 0));
        var (u, summon, _) = Enter<SummonState>(f, Vector2.Zero);
        f.W.Time.GamePlayPause();
        // Longer than the 7 s the waits add up to, so a wait that ignored the pause would have
        // finished by now.
        f.Play(10f);
        Assert.False(summon.summonComplete);
        f.W.Time.GamePlayUnPause();
        f.Play(7.2f); // 1 + 5 + 1 with no waves
        Assert.True(summon.summonComplete);
    }

    [Fact]
    public void Chasers_come_two_seconds_apart_next_to_the_summoner_towards_the_ball_with_a_quarter_of_its_strength()
    {
        using var f = new AIFixture();
        f.Ball(new Vector2(0, 3));
        var chaser = f.World.GetSystem<Engine.Assets.AssetCatalogue>().LoadTemplate("units/templates/crab");
        var (u, chasers, after) = Enter<SummonChasers>(f, Vector2.Zero, (s, _) => { s.chaser = chaser; s.summonCount = 3; });
        var found = new List<Entity>();
        // Refills and returns one shared list, so a result holds only until the next call.
        List<Entity> Chasers()
        {
            found.Clear();
            f.World.FindObjectsOfType(found);
            // Drops the summoner, the ball and also entities without unit stats, because null !=
            // false is true.
            found.RemoveAll(e => e.unitStats?.HasType(Unit.EntityType.CannonBall) != false || e == u.Entity);
            return found;
        }
        f.Play(0.02f);
        var first = Assert.Single(Chasers());
        // put down a quarter unit towards the ball (the bodies then push apart along that line)
        Assert.Equal(0f, first.GameObject.Position2D.X, 3);
        Assert.InRange(first.GameObject.Position2D.Y, 0.2f, 0.5f);
        // Spawn gives the summoner 100 health by default, and a quarter of that is 25.
        Assert.Equal(25, first.Health!.GetCurrentMaxHealth());
        var counts = new List<int>();
        // Each round lasts 1.85 + 0.15 = 2 s and counts at its start and shortly before its end.
        // The counts fall at about 0.02, 1.87, 2.02, 3.87, 4.02 and 5.87 s, so arrivals at 0, 2
        // and 4 s give 1, 1, 2, 2, 3, 3.
        for (int i = 0; i < 3; i++) { counts.Add(Chasers().Count); f.Play(1.85f); counts.Add(Chasers().Count); f.Play(0.15f); }
        Assert.Equal(new[] { 1, 1, 2, 2, 3, 3 }, counts);
        Assert.True(chasers.summoned);
        Assert.Same(after, u.Current);
    }

    /// <summary>
    /// Writes the first level only, and relies on a new attribute already having one.
    /// </summary>
    static CardAttribute LevelOne(float value)
    {
        var attribute = new CardAttribute();
        attribute.attributeLevels[0].value = value;
        return attribute;
    }

    [Theory]
    [InlineData(false, 1.1f, 2.45f)] // lands the frame after the channel, then the whole cast
    [InlineData(true, 1.55f, 2.45f)] // lands at frame 15 of the cast, half of it
    public void A_healer_heals_what_is_in_its_area_after_its_channel_and_finishes_its_cast(bool castFrame, float healedBy, float doneBy)
    {
        using var f = new AIFixture();
        f.Ball(new Vector2(5, 5));
        var friend = f.Spawn(new Vector2(1, 0), (_, _) => { });
        // Must be a layer in the area's mask below, or the heal would not find this unit.
        friend.Entity.GameObject.Layer = GameLayers.Units;
        var (u, heal, after) = Enter<AoeHealState>(f, Vector2.Zero, (s, ai) =>
        {
            s.useCastFrame = castFrame;
            var area = ai.World.CreateObject("area", ai);
            s.colliders.Add(area.AddComponent<CircleCollider2D>());
            ((CircleCollider2D)s.colliders[0]).Radius = 2f;
            s.colliders[0].Enabled = false; // measured, never simulated
            var inArea = area.AddComponent<EnemyInArea>();
            // The mask has one bit per layer, so the layer number is shifted into place, not
            // assigned.
            inArea.colliderLayerMask = 1 << GameLayers.Units;
            inArea.entityTypesToActivate.Add(Unit.EntityType.Enemy);
            s.enemyInArea = inArea;
        });
        // The amount healed: 50 + 20 = 70, which stays under the maximum of 100, so no cap hides a
        // wrong amount.
        u.Entity.unitStats!.Card!.attributes[CardAttributeType.HealthRegen] = LevelOne(20);
        friend.Entity.Health!.SetCurrentHealth(50, 100);
        // Stops 0.1 s before the expected heal, and the next step ends 0.05 s after it: 1.0 and
        // 1.15 s in the first row, 1.45 and 1.6 s in the second.
        f.Play(healedBy - 0.1f);
        Assert.Equal(50, friend.Entity.Health.GetCurrentHealth());
        f.Play(0.15f);
        Assert.Equal(70, friend.Entity.Health.GetCurrentHealth());
        // Both rows reach 2.3 s here, as 1.15 + 1.15 and 1.6 + 0.7, and 2.6 s after the next step,
        // on either side of the expected 2.45.
        f.Play(doneBy - healedBy - 0.2f);
        Assert.Same(heal, u.Current);
        f.Play(0.3f);
        Assert.Same(after, u.Current);
    }

    [Fact]
    public void A_healers_range_widens_its_area_once_however_often_it_casts()
    {
        using var f = new AIFixture();
        f.Ball(new Vector2(5, 5));
        CircleCollider2D circle = null!;
        var (u, heal, after) = Enter<AoeHealState>(f, Vector2.Zero, (s, ai) =>
        {
            var area = ai.World.CreateObject("area", ai);
            circle = area.AddComponent<CircleCollider2D>();
            circle.Radius = 2f;
            circle.Enabled = false;
            s.colliders.Add(circle);
            s.rangeAffectingAttributes.Add(EntityAttribute.AttackRangeMod);
            var inArea = area.AddComponent<EnemyInArea>();
            inArea.colliderLayerMask = 1 << GameLayers.Units;
            inArea.entityTypesToActivate.Add(Unit.EntityType.Enemy);
            s.enemyInArea = inArea;
        });
        u.Entity.AddAttribute(EntityAttribute.AttackRangeMod, 0.5f);
        // The modifier of 0.5 takes the radius from 2 to 3. If each cast widened the result of the
        // one before, the second would give 4.5 and the third 6.75.
        for (int cast = 0; cast < 3; cast++)
        {
            f.Play(2.6f);
            Assert.Same(after, u.Current);
            Assert.Equal(3f, circle.Radius, 3);
            // The state has moved on to the spy, so it is entered again by hand. The last pass
            // starts a fourth cast that is not checked.
            u.Controller.TransitionToState(heal);
        }
    }

    [Fact]
    public void A_curser_with_nothing_to_curse_says_so_and_still_casts()
    {
        using var f = new AIFixture();
        f.Ball(new Vector2(5, 5));
        var (u, curse, after) = Enter<AoeCurseState>(f, Vector2.Zero);
        // Already logged when Enter returns, before the cast has played out.
        Assert.Contains(f.W.Logs.Lines, l => l.Message.Contains("no curse to choose"));
        f.Play(2.6f);
        Assert.Same(after, u.Current);
    }

    /// <summary>
    /// The impacts differ only in position and keep the order given, so the last point is the
    /// charge's last impact.
    /// </summary>
    static List<Impact> Line(params Vector2[] points) =>
        points.Select(p => new Impact(new Vector3(p, 0f), null, Vector2.UnitX, Vector2.Zero, null, null, default)).ToList();

    [Theory]
    [InlineData(true, 5f, true)]
    [InlineData(false, 5f, false)]
    [InlineData(true, 0f, false)] // a mover that cannot gain speed sticks and stops early
    public void A_charge_sends_its_end_commands_only_when_it_ends_on_its_last_impact_with_the_knock_back_on(bool knockBack, float speed, bool ends)
    {
        using var f = new AIFixture();
        f.Ball(new Vector2(0, 5));
        ChargeMovementController mover = null!;
        // The mover goes on the unit's root, not on the AI child that holds the states.
        var u = f.Spawn(Vector2.Zero, (ai, c) => { AIFixture.State<TickSpy>(ai, c); mover = ai.Parent!.AddComponent<ChargeMovementController>(); });
        mover.knockBackOnLastImpact = knockBack;
        mover.speed = speed;
        var spy = ListenTo(u.Entity);
        // Runs the mover's routine with no charge state around it: 1.5 units right, then 1.5 up.
        // The spy is already attached, so the opening commands are caught.
        var run = f.World.Routines.Start(mover, mover.ExecuteMovement(u.Entity, Line(new Vector2(1.5f, 0), new Vector2(1.5f, 1.5f))));
        f.Play(3f);
        Assert.True(run.IsDone);
        Assert.Equal(new[] { SpellCommand.Cast1, SpellCommand.ChargeStart }, spy.seen.Take(2));
        Assert.Equal(ends, spy.seen.Contains(SpellCommand.ChargeEnd));
        Assert.Equal(ends, spy.seen.Contains(SpellCommand.Cast2));
        Assert.Equal(speed == 0f, mover.isStuck);
        // Expected in the stuck row too, although that charge sends no end commands.
        Assert.Contains(SpellCommand.ChargeImpact, spy.seen);
        // Asked only of the rows that move; the stuck row leaves it open.
        if (speed > 0f) Assert.Contains(SpellCommand.Cast3, spy.seen);
    }

    [Fact]
    public void A_boar_dashes_two_clamped_units_in_half_a_second_after_its_aim_and_puts_its_flight_away()
    {
        using var f = new AIFixture();
        f.Ball(new Vector2(4, 0));
        // Its face is at x = 5, past the ball at 4 and well past the 2 units expected, so the wall
        // is not what ends the dash.
        Wall(f, new Vector2(5.5f, 0), new Vector2(1f, 6f));
        var (u, boar, after) = Enter<BoarAttackState>(f, Vector2.Zero, (s, ai) =>
        {
            s.collisionFilter = 1 << GameLayers.Obstacles;
            ai.Parent!.GetComponents(s.colliders);
        });
        u.Entity.AddAttribute(EntityAttribute.Flying); // held from elsewhere: the dash must leave it
        f.Play(1.5f);
        Assert.InRange(u.Position.X, -0.01f, 0.05f);
        // The dash begins about 1.5 s in and covers 2 units in 0.5 s, so at 1.75 s it is half done
        // and the boar is near x = 1.
        f.Play(0.25f);
        Assert.InRange(u.Position.X, 0.8f, 1.2f);
        f.Play(0.3f);
        Assert.Equal(2f, u.Position.X, 2);
        Assert.Same(after, u.Current);
        Assert.True(u.Entity.HasAttribute(EntityAttribute.Flying));
    }

    [Fact]
    public void A_roll_channels_then_fires_on_its_interval_and_ends_with_casting_off()
    {
        using var f = new AIFixture();
        f.Ball(new Vector2(5, 5));
        var (u, roll, after) = Enter<RollState>(f, Vector2.Zero);
        var spy = ListenTo(u.Entity);
        f.Play(1.4f);
        Assert.Empty(spy.seen);
        f.Play(5f);
        Assert.True(roll.rollComplete);
        // Nothing was sent in the first 1.4 s, so these shots all belong to the 5 s after it.
        Assert.InRange(spy.seen.Count(c => c == SpellCommand.Default), 5, 9);
        Assert.Equal(CastingState.Disabled, u.Entity.EntitySpellManager.state);
        Assert.Same(after, u.Current);
    }

    [Theory]
    [InlineData(AttackPattern.RandomPlayerTarget, 5)]
    [InlineData(AttackPattern.Circle, 9)]
    public void Volleys_aim_at_most_five_units_out(AttackPattern pattern, int throws)
    {
        using var f = new AIFixture();
        f.Ball(new Vector2(8, 0));
        var (_, robot, _) = Enter<RobotThrowState>(f, Vector2.Zero, (s, _) => s.attackPattern = pattern);
        var targets = robot.GetThrowPositions();
        Assert.Equal(throws, targets.Count);
        // The ball is 8 away, so the aim is cut to 5 in the same direction: the first target is
        // (5, 0) for both patterns.
        Assert.Equal(5f, targets[0].X, 3);
        Assert.Equal(0f, targets[0].Y, 3);
    }

    [Theory]
    [InlineData(1.5f, 2)]
    [InlineData(0.5f, 0)]
    public void A_line_volley_steps_half_units_up_to_where_its_cast_stops(float wallFace, int throws)
    {
        using var f = new AIFixture();
        f.Ball(new Vector2(4, 0));
        // Half the wall's width is added so that its near face lies exactly at wallFace.
        Wall(f, new Vector2(wallFace + 0.5f, 0), new Vector2(1f, 6f));
        var (_, robot, _) = Enter<RobotThrowState>(f, Vector2.Zero, (s, _) => { s.attackPattern = AttackPattern.Line; s.collisionFilter = 1 << GameLayers.Obstacles; });
        var targets = robot.GetLineThrowPositions();
        Assert.Equal(throws, targets.Count);
        // With the face at 1.5 the targets are 0.5 and 1.0, and the point on the face is left out.
        // With the face at 0.5 the first step already reaches it, so there are none.
        for (int i = 0; i < throws; i++) Assert.Equal(0.5f * (i + 1), targets[i].X, 3);
    }

    [Fact]
    public void A_thrower_with_nothing_to_throw_says_so_once_and_still_finishes()
    {
        using var f = new AIFixture();
        f.Ball(new Vector2(3, 0));
        var (u, _, after) = Enter<ThrowState>(f, Vector2.Zero);
        f.Play(1.6f);
        Assert.Same(after, u.Current);
        // Single fails on a repeat as well as on no match, so this also guards against a complaint
        // on each frame.
        Assert.Single(f.W.Logs.Lines, l => l.Message.Contains("has nothing to throw"));
    }

    [Fact]
    public void A_thrower_hands_its_marker_to_the_thrown_unit_and_no_longer_holds_it()
    {
        using var f = new AIFixture();
        f.Ball(new Vector2(3, 0));
        var catalogue = f.World.GetSystem<Engine.Assets.AssetCatalogue>();
        var (u, thrower, _) = Enter<ThrowState>(f, Vector2.Zero, (s, _) =>
        {
            s.throwObjects.Add(catalogue.LoadTemplate("spells/objects/thrown_trap")!);
            s.throwIndicator = catalogue.LoadTemplate("units/fx/damage_number");
        });
        f.Play(1.06f); // channel, a frame to aim, a frame with the marker down, the release
        var thrown = new List<ThrowObject>();
        f.World.FindObjectsOfType(thrown);
        var trap = Assert.Single(thrown);
        // The marker changes owner with the throw: the trap holds it and the thrower's field is
        // cleared, leaving one holder to return it.
        Assert.NotNull(trap.throwIndicatorInstance);
        Assert.Null(thrower.throwIndicatorInstance);
        thrower.Enabled = false; // returns only a marker it still holds
        // Had the thrower kept its reference, disabling it would have taken the marker away from
        // the trap.
        Assert.True(trap.throwIndicatorInstance!.ActiveSelf);
    }
}
