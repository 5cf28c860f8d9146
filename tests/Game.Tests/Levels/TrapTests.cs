/*
 * Checks traps in the starter room of a level: which ones a controller fires and when, and how
 * ground traps, floor switches, moving traps and strikes start, hurt and stop. The base class
 * starts the level before a test body runs and offers helpers that hang new objects under the
 * current room. Controllers are observed through trap entities whose spell only records the
 * commands it receives, while the other devices are stepped through time and checked just before
 * and just after the moment they should change. Tests that pause play release it again before
 * going on, because the pause belongs to the shared level clock.
 */
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Catalogue;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Tests.Levels;

/// <summary>What the tests of TrapTests and GroundTrapTests share: one fixture each, side by side.</summary>
public abstract class TrapFixture : IDisposable
{
    private protected readonly LevelSceneFixture level = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the fixture exists here, and the room
    /// that the helpers use as parent is ready before any test begins.
    /// </summary>
    protected TrapFixture() => level.StartLevel();

    public void Dispose() => level.Dispose();

    /// <summary>A trap entity whose spell counts the default commands it gets.</summary>
    private protected sealed class CountingSpell : SpellController
    {
        public int fired;
        /// <summary>
        /// Grows together with the counter, one entry per firing, so the gaps between entries are
        /// the waits of the controller.
        /// </summary>
        public readonly List<float> times = new();

        public override bool ActivateCommand(SpellCommand command, SpellCommandData data)
        {
            // Any other command is refused and not counted, so the numbers stand for trap firings
            // alone.
            if (command != SpellCommand.Default) return false;
            fired++;
            times.Add(Clock.Time);
            return true;
        }
    }

    /// <summary>
    /// The spell is registered with the entity's spell manager by hand, which is what lets a
    /// command given to the entity reach it. Both are returned: the entity goes to a controller,
    /// the spell is read afterwards.
    /// </summary>
    private protected (Entity Trap, CountingSpell Spell) Trap()
    {
        var obj = level.World.CreateObject("Trap", level.Room.GameObject);
        var entity = obj.AddComponent<Entity>();
        var spell = obj.AddComponent<CountingSpell>();
        entity.EntitySpellManager.AddSpellController(spell);
        return (entity, spell);
    }

    private protected T Add<T>() where T : Component, new() => level.World.CreateObject(typeof(T).Name, level.Room.GameObject).AddComponent<T>();

    private protected Collider2D BallCollider() => level.Ball().GameObject.GetComponent<Collider2D>()!;

    private protected sealed class Listener : SwitchListener
    {
        public int presses;
        public void SwitchActivated(FloorSwitch floorSwitch) => presses++;
    }
}

/// <summary>Trap controllers in the shipped level's starter room: how many traps they fire, when, and while paused.</summary>
public sealed class TrapTests : TrapFixture
{
    /// <summary>
    /// Equal bounds fix the count exactly: two of four traps over 20 rounds must give 40 firings.
    /// Asking for three to five of two held traps gives two per round.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 4, 2)]
    [InlineData(1, 2, 4, 1)]
    [InlineData(3, 5, 2, 2)] // more asked than held: all of them
    public void A_trap_controller_fires_a_count_from_its_range_of_distinct_traps(int min, int max, int held, int expected)
    {
        var controller = Add<TrapController>();
        controller.minNumberToActivate = min;
        controller.maxNumberToActivate = max;
        var traps = Enumerable.Range(0, held).Select(_ => Trap()).ToList();
        controller.traps.AddRange(traps.Select(t => t.Trap));
        for (int round = 1; round <= 20; round++)
        {
            controller.ActivationControl();
            Assert.Equal(expected * round, traps.Sum(t => t.Spell.fired));
            // Guards against picking one trap twice in a round: after round 1 no trap may have
            // fired more than once, even though the sum would still be right.
            Assert.All(traps, t => Assert.InRange(t.Spell.fired, 0, round));
        }
    }

    [Fact]
    public void A_trap_controller_waits_two_to_four_seconds_between_activations_and_holds_while_the_clock_is_paused()
    {
        var controller = Add<TrapController>();
        var trap = Trap();
        controller.traps.Add(trap.Trap);
        var host = level.Shell.Host;
        // a creature's hit freezes play for a moment, which would stretch a gap
        level.PutCreaturesAway();
        host.StepSeconds(12f);
        // Waits of 2 to 4 s fit into 12 s between three times (12 / 4) and six times (12 / 2).
        Assert.InRange(trap.Spell.fired, 3, 6);
        var gaps = trap.Spell.times.Zip(trap.Spell.times.Skip(1), (a, b) => b - a);
        Assert.All(gaps, g => Assert.InRange(g, 2f, 4.05f));
        int before = trap.Spell.fired;
        level.Time.GamePlayPause();
        // Ten seconds is more than two of the longest waits, so a controller that ignored the
        // pause would have fired by now.
        host.StepSeconds(10f);
        Assert.Equal(before, trap.Spell.fired);
        level.Time.GamePlayUnPause();
    }

    [Fact]
    public void A_group_controller_fires_its_groups_in_turn_and_holds_while_paused_or_once_the_room_is_won()
    {
        var controller = Add<GroupTrapController>();
        var groups = Enumerable.Range(0, 3).Select(_ => Trap()).ToList();
        // One trap per group lets the counter of that trap stand for its whole group.
        foreach (var (trap, _) in groups) controller.trapGroups.Add(new TrapGroup { trapEntites = { trap } });
        var host = level.Shell.Host;
        level.PutCreaturesAway();
        var order = new List<int>();
        int[] last = new int[3];
        for (int frame = 0; frame < 60 * 13; frame++)
        {
            host.StepFrames(1);
            // Comparing the counters after every frame turns them into a sequence of group
            // numbers, which must read 0, 1, 2, 0 and so on.
            for (int g = 0; g < 3; g++)
                if (groups[g].Spell.fired != last[g]) { order.Add(g); last[g] = groups[g].Spell.fired; }
        }
        Assert.True(order.Count >= 4);
        for (int i = 0; i < order.Count; i++) Assert.Equal(i % 3, order[i]);
        // The times of the three groups are merged and sorted, because the wait lies between
        // successive firings of the controller, not between two firings of the same group.
        var times = groups.SelectMany(g => g.Spell.times).Order().ToList();
        Assert.All(times.Zip(times.Skip(1), (a, b) => b - a), g => Assert.InRange(g, 2f, 4.05f));

        int fired = order.Count;
        float held = controller.currentTime;
        level.Time.GamePlayPause();
        host.StepSeconds(6f);
        Assert.Equal(fired, groups.Sum(g => g.Spell.fired));
        // The timer itself must stand still during the pause; otherwise a trap could go off the
        // moment play resumes.
        Assert.Equal(held, controller.currentTime);
        level.Time.GamePlayUnPause();
        // Play is released before the room is won, so the silence that follows can only come from
        // the victory and not from the pause.
        level.WinCurrentRoom();
        int afterWin = groups.Sum(g => g.Spell.fired);
        host.StepSeconds(6f);
        Assert.Equal(afterWin, groups.Sum(g => g.Spell.fired));
    }

    /// <summary>
    /// Activates twice so that a warning repeated on each call would show up as a second line.
    /// </summary>
    [Fact]
    public void A_group_controller_without_groups_logs_once_and_fires_nothing()
    {
        var controller = Add<GroupTrapController>();
        controller.ActivationControl();
        controller.ActivationControl();
        Assert.Single(level.Shell.Logs.Lines, l => l.Message.StartsWith("TRAPS: ") && l.Message.EndsWith("has no trap groups to fire."));
    }
}

/// <summary>Ground traps, floor switches, moving traps and strikes: how each fires, hurts and stops.</summary>
public sealed class GroundTrapTests : TrapFixture
{
    /// <summary>
    /// Counted from the ball's arrival, the spell must not have run at 0.4 s but must have at 0.6
    /// s, and the plate is still busy at 3.3 s and idle at 3.6 s.
    /// </summary>
    [Fact]
    public void A_ground_trap_channels_then_runs_its_spell_for_its_duration_and_a_ball_arriving_meanwhile_starts_nothing()
    {
        // Creation is deferred so that the entity, orb and collider are assigned before
        // FinishCreation lets the components start.
        var obj = level.World.CreateObject("Plate", level.Room.GameObject, deferLifecycle: true);
        var plate = obj.AddComponent<GroundTrap>();
        var (entity, spell) = (obj.AddComponent<Entity>(), obj.AddComponent<CountingSpell>());
        var orb = obj.AddComponent<RotatingOrb>();
        var area = level.World.CreateObject("Orbs", obj).AddComponent<CircleCollider2D>();
        plate.entity = entity;
        plate.spell = orb;
        plate.boxCollider = area;
        level.World.FinishCreation(obj);
        entity.EntitySpellManager.AddSpellController(spell);
        var host = level.Shell.Host;
        host.StepFrames(2);
        Assert.True(plate.initialized);
        Assert.False(area.GameObject.ActiveSelf);

        plate.OnTriggerEnter(BallCollider());
        Assert.True(plate.activeState);
        host.StepSeconds(0.4f);
        Assert.Equal(0, spell.fired);
        host.StepSeconds(0.2f);
        Assert.Equal(1, spell.fired);
        Assert.True(area.GameObject.ActiveSelf);
        // Set by hand, so that finding it false later shows the plate turned the orb off at the
        // end of its cycle.
        orb.active = true;
        // This arrival comes 0.6 s into the cycle. Had it restarted the cycle, the plate would
        // stay busy until at least 3.9 s and fail the check at 3.6 s.
        plate.OnTriggerEnter(BallCollider()); // during the cycle
        host.StepSeconds(2.7f);
        Assert.True(plate.activeState);
        host.StepSeconds(0.3f);
        Assert.False(plate.activeState);
        Assert.False(area.GameObject.ActiveSelf);
        Assert.False(orb.active);
        Assert.Equal(1, spell.fired);
        plate.OnTriggerEnter(BallCollider());
        Assert.True(plate.activeState);
    }

    /// <summary>
    /// The two steps of 3.9 s and 0.2 s lie on either side of the 4 s expiry. An infinite expiry
    /// leaves the switch down, so that row ends before the second press.
    /// </summary>
    [Theory]
    [InlineData(4f, true)]
    [InlineData(float.PositiveInfinity, false)]
    public void A_floor_switch_reports_its_press_and_pops_up_after_its_expiry_unless_it_never_expires(float expiry, bool popsUp)
    {
        var floorSwitch = Add<FloorSwitch>();
        var listener = new Listener();
        floorSwitch.OnTriggerEnter(BallCollider());
        Assert.False(floorSwitch.IsActivated()); // not armed yet: the ball is ignored
        floorSwitch.Init(listener, expiry);
        floorSwitch.OnTriggerEnter(BallCollider());
        // A switch that is already down does not report again, hence the single press counted
        // next.
        floorSwitch.OnTriggerEnter(BallCollider());
        Assert.Equal(1, listener.presses);
        var host = level.Shell.Host;
        host.StepSeconds(3.9f);
        Assert.True(floorSwitch.IsActivated());
        host.StepSeconds(0.2f);
        Assert.Equal(!popsUp, floorSwitch.IsActivated());
        if (!popsUp) return;
        floorSwitch.OnTriggerEnter(BallCollider());
        Assert.Equal(2, listener.presses);
        floorSwitch.RoomCleared();
        // Longer than the 4 s expiry, so a timer still running after the room was cleared would
        // have popped the switch up.
        host.StepSeconds(5f);
        Assert.True(floorSwitch.IsActivated()); // a cleared room's switch stays down
    }

    [Fact]
    public void A_moving_trap_cycles_round_its_track_at_its_speed_and_stops_for_good_leaving_its_wreck()
    {
        var obj = level.World.CreateObject("Track", level.Room.GameObject, deferLifecycle: true);
        var trap = obj.AddComponent<MovingTrap>();
        var points = new[] { new Vector3(-2f, 0f, 0f), new Vector3(2f, 0f, 0f), new Vector3(0f, 3f, 0f) };
        foreach (var p in points)
        {
            var point = level.World.CreateObject("P", obj);
            point.Position = p;
            trap.tracks.Add(point);
        }
        trap.hazard = level.World.CreateObject("Saw", obj);
        trap.hazard.Position = points[0];
        trap.deathObject = level.World.CreateObject("Wreck", obj);
        trap.deathObject.SetActive(false);
        level.World.FinishCreation(obj);
        // The trap has picked its own speed from its range by now; the fixed 1.5 that replaces it
        // makes the distances and times below predictable.
        Assert.InRange(trap.speed, trap.minSpeed, trap.maxSpeed);
        trap.speed = 1.5f;
        var host = level.Shell.Host;
        host.StepFrames(3);
        Assert.Equal(1, trap.currentTarget);
        var from = trap.hazard.Position;
        host.StepSeconds(1f);
        // One second at 1.5 covers 1.5 units. The first side is 4 long, so no corner is passed and
        // the straight distance equals the path.
        Assert.InRange(Vector3.Distance(from, trap.hazard.Position), 1.4f, 1.6f);
        var visited = new List<int> { trap.currentTarget };
        // The triangle measures about 4 + 3.6 + 3.6 = 11.2 units, some 7.5 s at this speed, so 12
        // s is enough for a full round and the target to return to 1.
        for (int i = 0; i < 60 * 12; i++)
        {
            host.StepFrames(1);
            if (trap.currentTarget != visited[^1]) visited.Add(trap.currentTarget);
        }
        Assert.Equal(new[] { 1, 2, 0, 1 }, visited.Take(4));
        level.Time.GamePlayPause();
        var held = trap.hazard.Position;
        host.StepSeconds(1f);
        Assert.Equal(held, trap.hazard.Position);
        level.Time.GamePlayUnPause();
        trap.Deactivate();
        Assert.False(trap.hazard.ActiveSelf);
        Assert.True(trap.deathObject.ActiveSelf);
        Assert.Equal(trap.hazard.Position, trap.deathObject.Position);
    }

    /// <summary>
    /// A strike first warns and then hurts: no damage by 0.4 s, one hit by 0.65 s, and at 1.65 s
    /// the zone is off with still only that one hit, although the interval of 0.75 s has passed
    /// since.
    /// </summary>
    [Fact]
    public void A_trap_strike_warns_harmlessly_then_is_a_damage_zone_that_hurts_the_ball_on_it_once_and_gives_its_records_back()
    {
        var ball = level.Level.levelState!.ballEntity;
        Assert.NotNull(ball);
        var obj = level.World.CreateObject("Spike", level.Room.GameObject, deferLifecycle: true);
        obj.Position = ball!.GameObject.Position;
        var entity = obj.AddComponent<Entity>();
        var strike = obj.AddComponent<TrapStrike>();
        var hazardObj = level.World.CreateObject("Hazard", obj);
        hazardObj.Layer = GameLayers.Hazards;
        hazardObj.AddComponent<CircleCollider2D>().Radius = 0.8f;
        hazardObj.GetComponent<CircleCollider2D>()!.IsTrigger = true;
        var zone = hazardObj.AddComponent<Hazard>();
        zone.damage = 1;
        zone.interval = 0.75f;
        zone.entityTypesToHit.Add(Unit.EntityType.CannonBall);
        strike.hazard = hazardObj.AddComponent<TrapHazard>();
        level.World.FinishCreation(obj);
        var pool = level.Managers.ResourceCacheManager.hazardAffectCacheController.hazardAffectCache.resources;
        // The pool size is noted before the strike, so that an equal size at the end proves the
        // records used for the hit were returned.
        int pooled = pool.Count;
        var dealers = new List<Entity?>();
        ball.onDamage += (damage, dealer) => dealers.Add(dealer);
        var host = level.Shell.Host;
        Assert.True(entity.CommandActivation(SpellCommand.Default, new SpellCommandData(true)));
        Assert.False(entity.CommandActivation(SpellCommand.Default, new SpellCommandData(true))); // not restarted
        // The ball may have moved in the meantime, so the trap is set under it again before each
        // step whose damage is checked.
        obj.Position = ball.GameObject.Position;
        host.StepSeconds(0.4f);
        Assert.Empty(dealers);
        Assert.Empty(zone.hazardAffectDict); // the warning counts nobody
        obj.Position = ball.GameObject.Position;
        host.StepSeconds(0.25f);
        Assert.Equal(new Entity?[] { entity }, dealers);
        host.StepSeconds(1f);
        Assert.False(hazardObj.ActiveSelf);
        Assert.False(strike.striking);
        Assert.Single(dealers);
        Assert.Equal(pooled, pool.Count);
    }
}
