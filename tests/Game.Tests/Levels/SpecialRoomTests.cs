/*
 * Drives the shipped special and challenge rooms through a headless game and checks when they
 * count as won and whether they pay a chest. A room test opens its room through Open, or through a
 * portal transition from the starter room, then advances the host by frames or seconds and reads
 * the room in between. Winning is read from room.Victory, payment from the number of chests in the
 * world, and trouble from the shell's logs. The level, its clock and its events hang off the one
 * fixture in the base class, so a room must be open before the helpers or assertions look at it.
 */
using System.Numerics;
using Cannonball.Engine.Logging;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;
using Cannonball.Game.UI;

namespace Cannonball.Game.Tests.Levels;

/// <summary>What the tests of SpecialRoomTests and ChallengeRoomTests share: one fixture each, side by side.</summary>
public abstract class SpecialRoomFixture : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the test class for each case, so every theory row starts from
    /// its own level fixture, and Dispose ends that one only.
    /// </summary>
    private protected readonly LevelSceneFixture level = new();

    public void Dispose() => level.Dispose();

    /// <summary>
    /// Puts the wanted room first in the run's settings and only then starts the level, since the
    /// start is what picks the room. The name check stops a test from running in some other room:
    /// "forest_switch_01" must come up as "forest_switch_010".
    /// </summary>
    private protected SubRoomInstance Open(string room)
    {
        level.Managers.RunManager!.currentLevelDifficultySettings!.PlayRoomFirst(level.Catalogue.LoadData<SubRoom>("rooms/" + room)!);
        level.StartLevel();
        Assert.Equal(room + "0", level.Room.Name);
        return level.Room;
    }

    /// <summary>The rooms' own complaints (spawns without templates, missing rewards or spawners); the bare run's pirate is not theirs.</summary>
    private protected void NoRoomErrors() => Assert.DoesNotContain(level.Shell.Logs.Lines, l => l.Level >= LogLevel.Error && !l.Message.StartsWith("PlayerHealth:"));

    /// <summary>
    /// Kills the units that are alive and active at this moment, so a caller facing further waves
    /// has to call it again. Each entity list is copied with ToArray first, which keeps the loop
    /// valid if a death changes the list.
    /// </summary>
    private protected static void KillAll(EnemyWaveSpawner spawner)
    {
        foreach (var wave in spawner.enemyWaves)
            foreach (var unit in wave.enemyWaveGroup.entities.ToArray())
                if (unit.GameObject.ActiveInHierarchy && !unit.IsDead()) unit.Death(null);
    }

    /// <summary>
    /// Counts chests in the whole world, not just in the open room, so a test that expects exactly
    /// one also catches a reward paid twice or from the wrong source.
    /// </summary>
    private protected int Chests()
    {
        var found = new List<DropChestPickup>();
        level.World.FindObjectsOfType(found);
        return found.Count;
    }

    /// <summary>Puts the ball at rest in the switch room's corner, out of the saws' way.</summary>
    private protected static void Park(Cannonball.Game.Ball.BallBehaviour ball)
    {
        // Moving the object alone would leave its old speed, and the ball would drift out of the
        // corner again; the velocity is cleared as well when there is a body.
        ball.GameObject.Position = new Vector3(-3f, -2.3f, 0f);
        if (ball.GameObject.GetComponent<Engine.Physics.Rigidbody2D>() is { } body) body.Velocity = Vector2.Zero;
    }

    private protected static WeightedTable Crabs() => new() { drops = { new Drop { dropPrefab = "units/templates/crab", spawnWeight = 1 } } };

    /// <summary>
    /// The table holds a single drop, so whatever is drawn is the same wooden chest and the result
    /// can be checked by counting.
    /// </summary>
    private protected static LevelReward Reward(Engine.Core.SceneObject on)
    {
        var reward = on.AddComponent<LevelReward>();
        reward.dropsTable = new UnitDropsTable { drops = { new Drop { dropPrefab = "units/loot/chest_wood", spawnWeight = 1 } } };
        return reward;
    }
}

/// <summary>The shipped special rooms played headless, each opened first in the first level.</summary>
public sealed class SpecialRoomTests : SpecialRoomFixture
{
    /// <summary>
    /// Victory needs both conditions, and the rows make a different one come last. Clearing from 12
    /// s leaves no units long before the time is up, so the win waits for 20 s; sparing the units
    /// until 35 s lets the time run out first, so the win follows the kills at 35 s.
    /// </summary>
    [Theory]
    [InlineData("forest_survival_01", 12f, 20f, 3)]
    [InlineData("forest_survival_01", 35f, 35f, 3)]
    [InlineData("forest_survival_boss", 12f, 20f, 4)] // the level's boss comes last, with four of the rest
    public void A_survival_room_throws_its_waves_under_the_wave_label_and_is_won_once_its_time_has_passed_and_every_wave_is_gone(string design, float clearFrom, float wonAt, int waves)
    {
        var room = Open(design);
        var host = level.Shell.Host;
        var timer = room.surviveTimer!;
        Assert.True(host.RunUntil(() => timer.initialized, 120), "the survival did not start");
        var spawner = timer.enemyWaveSpawner!;
        Assert.Same(timer.easyEnemyWaveSpawner, spawner); // the easy stage
        Assert.Same(timer.mediumSpawnLocations, spawner.spawnLocations); // a medium room
        var label = level.Level.hud!.waveTimer!;
        // The label and the spawn count mean something only once the first wave is placed, so this
        // wait comes before both checks.
        Assert.True(host.RunUntil(() => spawner.enemyWaves[0].enemyWaveGroup.unitsSpawned, 300), "the first wave was never placed");
        Assert.True(label.active);
        Assert.StartsWith("Wave: 1/" + waves + "\n<size=80%>Next Wave: ", label.shownText);
        Assert.InRange(spawner.enemyWaves[0].enemyWaveGroup.currentNumberSpawned, 2, 3);
        Assert.False(room.Victory);

        while (timer.currentTime < clearFrom) host.StepFrames(1);
        // Kills on every frame because later waves keep placing units. The 60 s limit turns a room
        // that is never won into a failed assertion below instead of an endless loop.
        while (!room.Victory && timer.currentTime < 60f)
        {
            KillAll(spawner);
            host.StepFrames(1);
        }
        Assert.True(room.Victory);
        Assert.InRange(timer.currentTime, wonAt, wonAt + 0.25f);
        Assert.True(spawner.allWavesSpawned);
        Assert.Equal(waves, spawner.enemyWaves.Count);
        Assert.False(label.active);
        NoRoomErrors();
    }

    /// <summary>
    /// Pins the ball to the saw and checks that the hits are spaced by the zone's own interval, not
    /// dealt on each frame of contact.
    /// </summary>
    [Fact]
    public void A_switch_rooms_saw_is_a_damage_zone_that_hurts_the_ball_it_runs_over_once_per_interval()
    {
        var room = Open("forest_switch_01");
        var host = level.Shell.Host;
        var saw = room.switchRoom!.movingHazards[0].GetComponent<MovingTrap>()!.hazard!;
        var sawEntity = saw.GetComponent<Entity>()!;
        var zone = saw.GetComponent<Cannonball.Game.Spells.Framework.Hazard>()!;
        var ball = level.Ball();
        var hits = new List<float>();
        // Only damage dealt by the saw's entity is noted, so a hit from anything else cannot
        // shorten a measured gap. The times are play time, the clock the gaps are compared on.
        ball.entity!.onDamage += (damage, dealer) => { if (dealer == sawEntity) hits.Add(level.Time.GamePlayTime); };
        var body = ball.GameObject.GetComponent<Engine.Physics.Rigidbody2D>()!;
        for (int i = 0; i < 150; i++)
        {
            // the ball held on the saw as it moves
            body.Position = saw.Position2D;
            body.Velocity = Vector2.Zero;
            host.StepFrames(1);
        }
        // At least two hits are needed here, or the gap check that follows would have no pair to
        // look at and would pass on nothing.
        Assert.InRange(hits.Count, 2, 4);
        // Pairs each hit with the next one, so three hits give two gaps. The 0.02 s of slack keeps
        // a hit that lands marginally early by rounding from failing the test.
        Assert.All(hits.Zip(hits.Skip(1), (a, b) => b - a), gap => Assert.True(gap >= zone.interval - 0.02f, $"hit again after {gap} s"));
        NoRoomErrors();
    }

    /// <summary>
    /// The first switch goes down at 0, the others at one and two gaps after it, so the rows end at
    /// 2 s and 4.2 s. A hurt player still wins the room; only the chest is withheld, which is why
    /// victory and chests are checked apart.
    /// </summary>
    [Theory]
    [InlineData(1f, false, true)]   // pressed 1 s apart: all three down together
    [InlineData(2.1f, false, false)] // the third 4.2 s after the first: the first has popped up
    [InlineData(1f, true, true)]    // hurt once: won, but no reward
    public void A_switch_room_is_won_when_its_switches_are_held_down_together_and_pays_only_when_the_player_was_not_hurt(float gap, bool hurt, bool won)
    {
        var room = Open("forest_switch_01");
        var host = level.Shell.Host;
        var switchRoom = room.switchRoom!;
        Assert.Equal(3, switchRoom.switches.Count);
        Assert.All(switchRoom.switches, s => Assert.True(s.init));
        var ball = level.Ball();
        Park(ball);
        var traps = switchRoom.movingHazards.Select(h => h.GetComponent<MovingTrap>()!).ToList();
        var start = traps.Select(t => t.hazard!.Position).ToList();
        host.StepSeconds(0.5f);
        Assert.Contains(traps, t => t.hazard!.Position != start[traps.IndexOf(t)]); // the saws sweep the floor
        // Raises the damage event directly, so the room learns of a hurt without depending on a
        // saw actually reaching the ball.
        if (hurt) level.Managers.EventManager!.playerDamaged(1f, 0.9f);
        // the first by the ball rolling onto it
        ball.GameObject.Position = switchRoom.switches[0].GameObject.Position;
        // One switch is pressed through real contact to prove the trigger works; the other two are
        // pressed by call, which keeps the gaps exact.
        Assert.True(host.RunUntil(() => switchRoom.switches[0].IsActivated(), 30), "the ball did not press the switch");
        // The ball leaves the switch at once, so that neither renewed contact nor a saw disturbs
        // the timed presses.
        Park(ball);
        for (int i = 1; i < 3; i++)
        {
            host.StepSeconds(gap);
            switchRoom.switches[i].Press();
        }
        host.StepFrames(3);
        Assert.Equal(won, switchRoom.cleared);
        Assert.Equal(won, room.Victory);
        // The reward is given a second to appear before chests are counted, and the same wait lets
        // a wrongly paid one show up.
        host.StepSeconds(1f);
        Assert.Equal(won && !hurt ? 1 : 0, Chests());
        if (!won)
        {
            Assert.False(switchRoom.switches[0].IsActivated()); // popped up, may be pressed again
            return;
        }
        foreach (var trap in traps)
        {
            Assert.False(trap.hazard!.ActiveSelf);
            Assert.True(trap.deathObject!.ActiveSelf);
            Assert.Equal(trap.hazard.Position, trap.deathObject.Position);
        }
        // Five seconds is longer than the 4.2 s after which the first switch had popped up in the
        // losing row, so switches still down here show that clearing the room ended their expiry.
        host.StepSeconds(5f);
        Assert.All(switchRoom.switches, s => Assert.True(s.IsActivated())); // a cleared room's switches stay down
        NoRoomErrors();
    }

    /// <summary>
    /// Both rows share the display and the first three correct buttons and part at the fourth. The
    /// right button wins with a chest; a wrong one marks the room as damaged, hides the buttons and
    /// starts waves that must be killed for a win without a chest.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pattern_room_flashes_each_button_once_while_play_is_paused_and_is_won_by_the_same_order_or_lost_to_fast_waves(bool wrongFourth)
    {
        var room = Open("forest_pattern_01");
        var host = level.Shell.Host;
        var match = room.patternMatch!;
        var time = level.Time;
        Assert.True(host.RunUntil(() => match.initialized, 60), "the display never started");
        // The length of the display is measured on the world clock, which goes on running while
        // play time is paused.
        float pausedFrom = level.World.Clock.Time;
        Assert.True(time.IsPaused);
        Assert.True(host.RunUntil(() => !time.IsPaused, 600), "play stayed paused");
        float paused = level.World.Clock.Time - pausedFrom;
        // The pause must last the lead-in plus four flashes and may overrun by at most seven
        // sixtieths of a second, about 0.12 s.
        Assert.InRange(paused, PatternMatch.LeadIn + 4 * PatternMatch.FlashInterval, PatternMatch.LeadIn + 4 * PatternMatch.FlashInterval + 7f / 60f);
        Assert.Equal(4, match.pattern.Distinct().Count());
        Assert.All(match.pattern, b => Assert.True(b.init));

        var ball = level.Ball();
        ball.GameObject.Position = match.pattern[0].GameObject.Position;
        Assert.True(host.RunUntil(() => match.pattern[0].activated, 30), "the ball did not touch the button");
        for (int i = 1; i < 3; i++) match.pattern[i].Touch();
        // The second button has already been touched, so the wrong choice is reported straight to
        // the match instead of through Touch.
        if (wrongFourth) match.patterOptionSelected(match.pattern[1]);
        else match.pattern[3].Touch();
        host.StepFrames(3);
        if (!wrongFourth)
        {
            Assert.True(match.cleared);
            Assert.True(room.Victory);
            host.StepSeconds(1f);
            Assert.Equal(1, Chests());
            Assert.False(room.damageTaken);
            NoRoomErrors();
            return;
        }
        Assert.True(match.failure);
        Assert.True(room.damageTaken);
        Assert.All(match.pattern, b => Assert.False(b.GameObject.ActiveInHierarchy));
        var waves = match.monsterSpawner!;
        Assert.True(waves.activated);
        Assert.Equal(0.1f, waves.minTimeBetweenWaves);
        Assert.Equal(0.5f, waves.maxTimeBetweenWaves);
        Assert.False(room.Victory);
        // The condition has a side effect: each time it is evaluated it kills the units now alive,
        // then reports whether the room is won. Waves that arrive later are therefore cleared as
        // they come.
        Assert.True(host.RunUntil(() =>
        {
            foreach (var wave in waves.spawnWaves)
                foreach (var group in wave.spawnWaveGroups)
                    foreach (var unit in group.entities.ToArray())
                        if (unit.GameObject.ActiveInHierarchy && !unit.IsDead()) unit.Death(null);
            return room.Victory;
        }, 1800), "the failure waves were never cleared");
        // Failure and clearing are not opposites: the match is still cleared once its waves are
        // gone, and the missing chest is what sets it apart from a solved pattern.
        Assert.True(match.cleared);
        host.StepSeconds(1f);
        Assert.Equal(0, Chests());
        NoRoomErrors();
    }

    /// <summary>
    /// Checks both halves of the way to a challenge: some combat path offers the challenge type,
    /// and the builder can deal each such room.
    /// </summary>
    [Fact]
    public void A_run_meets_the_challenge_rooms_behind_its_portals()
    {
        var settings = level.Managers.RunManager!.currentLevelDifficultySettings!;
        var paths = settings.runConfiguration!.runPathsTable[PathType.Combat].pathTierTable.Values.SelectMany(p => p);
        Assert.Contains(paths, p => p.roomOptions.Contains(RoomSubType.Challenge));
        var builder = level.World.CreateObject("Builder").AddComponent<RunBuilder>();
        builder.Init(settings.runConfiguration);
        var combat = new RoomPath(PathType.Combat, PathTier.Common, new RunPath(), RunStage.Easy);
        // The set drops repeats, so five draws yield five names only if no room is dealt twice.
        // The names are sorted before comparing, which leaves the order of dealing free.
        var dealt = Enumerable.Range(0, 5).Select(_ => builder.GetNextSubroom(combat, RoomSubType.Challenge).subRoom!.name).ToHashSet();
        Assert.Equal(new[] { "forest_optin_01", "forest_pattern_01", "forest_survival_01", "forest_survival_boss", "forest_switch_01" }, dealt.Order());
    }
}

/// <summary>The shipped challenge rooms played headless: opt-in rooms and challenges, discovery areas, a pattern cut short and rooms entered through portals.</summary>
public sealed class ChallengeRoomTests : SpecialRoomFixture
{
    /// <summary>
    /// The outcome of the switch is random, so the test follows whichever branch came up; both must
    /// end in a won room and exactly one chest. The rate itself is measured separately on 200
    /// trials.
    /// </summary>
    [Fact]
    public void An_opt_in_room_pays_at_once_about_half_the_time_and_otherwise_re_locks_the_room_until_its_waves_are_gone()
    {
        var room = Open("forest_optin_01");
        var host = level.Shell.Host;
        var optIn = room.optInSwitchRoom!;
        Assert.True(host.RunUntil(() => room.Victory, 60), "an opt-in room starts won");
        Assert.True(optIn.switchActivator!.init);
        optIn.switchActivator.Press();
        host.StepFrames(2);
        Assert.True(optIn.activated);
        if (optIn.cleared)
        {
            Assert.True(room.Victory);
        }
        else
        {
            Assert.False(room.Victory);
            Assert.True(optIn.monsterSpawner!.activated);
            Assert.True(host.RunUntil(() =>
            {
                foreach (var wave in optIn.monsterSpawner.spawnWaves)
                    foreach (var group in wave.spawnWaveGroups)
                        foreach (var unit in group.entities.ToArray())
                            if (unit.GameObject.ActiveInHierarchy && !unit.IsDead()) unit.Death(null);
                return room.Victory;
            }, 60 * 40), "the opt-in waves were never cleared");
        }
        host.StepSeconds(1f);
        Assert.Equal(1, Chests());
        NoRoomErrors();

        // the coin over many rooms
        int paid = 0;
        // Each trial is a fresh room activated directly, and being cleared straight away counts as
        // paid. A fair coin gives about 100 of 200 with a deviation near 7, so the bounds of 70
        // and 130 lie more than four deviations out and chance alone will hardly fail them.
        for (int i = 0; i < 200; i++)
        {
            var obj = level.World.CreateObject("Trial", level.Room.GameObject);
            var trial = obj.AddComponent<OptInSwitchRoom>();
            trial.monsterSpawner = obj.AddComponent<MonsterSpawner>();
            trial.ActivateRoom();
            if (trial.cleared) paid++;
        }
        Assert.InRange(paid, 70, 130);
    }

    /// <summary>
    /// Nests a switch room with a reward of its own inside an opt-in room. Pressing the activator
    /// takes the victory away, and one press of the inner switch clears the inner room, then the
    /// outer one, then the room itself.
    /// </summary>
    [Fact]
    public void An_opt_in_switch_challenge_pays_its_reward_even_after_the_player_was_hurt()
    {
        var room = Open("forest_optin_01");
        var host = level.Shell.Host;
        host.StepFrames(2);
        var obj = level.World.CreateObject("Dare", room.GameObject);
        var optIn = obj.AddComponent<OptInSwitchRoom>();
        optIn.levelReward = Reward(obj);
        optIn.switchActivator = level.World.CreateObject("Activator", obj).AddComponent<FloorSwitch>();
        var inner = level.World.CreateObject("Inner", obj).AddComponent<SwitchRoom>();
        inner.switches.Add(level.World.CreateObject("Switch", obj).AddComponent<FloorSwitch>());
        optIn.switchRoom = inner;
        optIn.Init();
        // The hurt comes before the dare is taken up, and the outer reward must be paid all the
        // same.
        level.Managers.EventManager!.playerDamaged(1f, 0.9f);
        optIn.switchActivator.Press();
        host.StepFrames(2);
        Assert.False(room.Victory);
        inner.switches[0].Press();
        host.StepFrames(3);
        Assert.True(inner.cleared);
        Assert.True(optIn.cleared);
        Assert.True(room.Victory);
        host.StepSeconds(1f);
        Assert.Equal(1, Chests()); // the dare's own; the inner room pays nothing after the hurt
    }

    [Fact]
    public void A_discovery_area_uncovers_its_corner_and_starts_its_waves_once()
    {
        var room = Open("forest_discovery_01");
        var host = level.Shell.Host;
        var area = room.GameObject.GetComponentInChildren<DiscoveryArea>()!;
        var ball = level.Level.levelState!.ballEntity!;
        var ballCollider = ball.GameObject.GetComponent<Engine.Physics.Collider2D>()!;
        Assert.True(area.hideObject!.ActiveSelf);
        // The trigger is called by hand, twice, as if the ball had entered again. If the second
        // entry started the waves anew, the group would hold more than the three units expected
        // below.
        area.OnTriggerEnter(ballCollider);
        area.OnTriggerEnter(ballCollider);
        Assert.False(area.hideObject.ActiveSelf);
        host.StepSeconds(4f);
        var group = area.monsterSpawner!.spawnWaves[0].spawnWaveGroups[0];
        Assert.Equal(3, group.currentNumberSpawned);
        Assert.Equal(EntityVersion.Champion, group.entities[0].currentVersion);
        NoRoomErrors();
    }

    /// <summary>
    /// The display pauses play, so switching its object off midway must release that pause, or play
    /// would stay frozen for good.
    /// </summary>
    [Fact]
    public void A_pattern_display_cut_short_still_releases_play()
    {
        var room = Open("forest_pattern_01");
        var match = room.patternMatch!;
        Assert.True(level.Shell.Host.RunUntil(() => match.initialized, 60));
        level.Shell.Host.StepSeconds(1f);
        Assert.True(level.Time.IsPaused);
        match.GameObject.SetActive(false);
        // No frame is stepped after the deactivation, so the release has to happen within
        // SetActive itself. A counter of exactly zero then shows that no pause is left over.
        Assert.False(level.Time.IsPaused);
        Assert.Equal(0, level.Time.pauseCounter);
    }

    /// <summary>
    /// Any challenge room may be dealt behind the portal, so the checks depend on which kind of
    /// rule the room carries. Apart from opt-in rooms, it must still be unwon after two seconds of
    /// play.
    /// </summary>
    [Fact]
    public void A_challenge_room_entered_through_a_portal_waits_for_play_and_is_held_until_its_own_rule_is_met()
    {
        level.StartLevel();
        level.WinCurrentRoom();
        var starter = level.Room;
        level.Transitioner.PortalTriggered(starter.subroomBackground!.CurrentPathController!.CurrentRoomPath, RoomSubType.Challenge);
        var host = level.Shell.Host;
        // Both conditions are needed: the room changes during the transition, and the
        // transitioning flag alone could also be false before anything has begun.
        Assert.True(host.RunUntil(() => !level.Transitioner.transitioning && level.Room != starter, 600), "no transition into the challenge room");
        var room = level.Room;
        Assert.Equal(RoomSubType.Challenge, room.roomSubType);
        host.StepSeconds(2f);
        if (room.optInSwitchRoom != null)
        {
            Assert.True(room.Victory); // a dare starts won
            return;
        }
        Assert.False(room.Victory);
        if (room.surviveTimer != null) Assert.True(room.surviveTimer.initialized);
        if (room.patternMatch != null) Assert.True(room.patternMatch.initialized);
        if (room.switchRoom != null) Assert.All(room.switchRoom.switches, s => Assert.True(s.init));
        level.WinCurrentRoom();
        Assert.True(room.Victory);
    }
}

