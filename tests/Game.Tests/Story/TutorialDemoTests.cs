/*
 * Tests the choice of boss intro and the fire and spell demonstrations one at a time in a
 * StoryWorld, without a full launch. FireDemo builds a demonstration with its template, victory
 * unit and ball, and the tests either start its routine on the HUD or go through its trigger. They
 * then step time and read entities, demoStarted and demoOver. The timing checks count from the
 * moment the routine starts or a target appears, so extra steps in between would shift them.
 */
using Cannonball.Game.Levels.Runs;
using System.Numerics;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;
using Cannonball.Game.Story;
using Cannonball.Game.Story.Tutorials;

namespace Cannonball.Game.Tests.Story;

public sealed class TutorialDemoTests
{
    /// <summary>
    /// The first three rows pair a pirate with a boss and expect an intro named for both. The last
    /// two, an unlisted pirate and the WinStreak boss, both expect the FatKnight_Voduvadoz intro.
    /// </summary>
    [Theory]
    [InlineData("pirate_vevove", BossName.Bomberpirate, CutSceneType.Boss_Intro_Cannonpirate_Vevove)]
    [InlineData("pirate_zidiza", BossName.Fatfarmer, CutSceneType.Boss_Intro_FatFarmer_Zidiza)]
    [InlineData("pirate_voduvadoz", BossName.Electricpirate, CutSceneType.Boss_Intro_ElectricPirate_Voduvadoz)]
    [InlineData("pirate_stranger", BossName.Fatknight, CutSceneType.Boss_Intro_FatKnight_Voduvadoz)]
    [InlineData("pirate_vevove", BossName.WinStreak, CutSceneType.Boss_Intro_FatKnight_Voduvadoz)]
    public void A_boss_room_asks_for_its_bosss_intro_for_the_run_pirate_once(string pirate, BossName boss, CutSceneType expected)
    {
        using var s = new StoryWorld();
        // When the catalogue returns null for the id, a card holding only that id is used, so a
        // row may name a pirate that has no card data.
        s.W.Managers.RunManager.runPirate = s.W.Catalogue.LoadData<Cannonball.Game.Collection.CollectibleCard>("cards/pirates/" + pirate)
            ?? new Cannonball.Game.Collection.CollectibleCard { CollectibleCardID = pirate };
        var level = s.W.Level;
        var transitioner = s.World.CreateObject("Transitioner").AddComponent<SubRoomTransitioner>();
        level.levelManager!.subRoomTransitioner = transitioner;
        var room = s.World.CreateObject("Boss").AddComponent<SubRoomInstance>();
        room.bossFight = true;
        room.bossName = boss;
        // Makes the boss room the current one, so that the selector has a boss fight to choose
        // for.
        transitioner.currentSubRoom = room;
        var game = level.GameManager;
        game.levelManager = level.levelManager;
        game.levelGameUI = s.Hud;
        game.runManager = s.W.Managers.RunManager;

        // The first result is dropped on purpose: the second call must still give a list of one,
        // which shows that repeated calls do not pile up entries.
        game.CutsceneSelector();
        var list = game.CutsceneSelector();
        Assert.Equal(new[] { expected }, list);
    }

    static TutorialFireDemo FireDemo(StoryWorld s, out SceneObjectAndBall ball)
    {
        var demo = s.World.CreateObject("FireDemo").AddComponent<TutorialFireDemo>();
        demo.spawnUnit = s.W.Catalogue.LoadTemplate("units/templates/crab");
        var target = s.W.Level.LevelManager.SpawnUnitUnInitialized(demo.spawnUnit, new Vector3(0f, 3f, 0f), false, EntityVersion.Normal)!;
        demo.victoryUnit = target.GetComponent<Entity>();
        var ballObject = s.World.CreateObject("Cannonball");
        // Kept off the origin so that targets placed around the world's centre instead of around
        // the ball would fail the offset check.
        ballObject.Position = new Vector3(0.5f, 1f, 0f);
        // The demonstration is not handed the ball, so it is put in the level state.
        s.W.Level.LevelState.cannonBall = ballObject;
        ball = new SceneObjectAndBall(ballObject);
        return demo;
    }

    sealed record SceneObjectAndBall(Engine.Core.SceneObject Ball);

    [Fact]
    public void The_fire_demo_places_four_protected_targets_around_the_held_ball_and_ends_when_they_are_gone()
    {
        using var s = new StoryWorld();
        var demo = FireDemo(s, out var held);
        var experience = s.W.Level.PlayerExperienceController;
        int levelBefore = experience.currentLevel;
        // Starts the routine directly, bypassing the trigger that another test covers.
        s.Hud.StartRoutine(demo.FireTutorial());
        // where each target stands when it is placed, as offsets from the held ball
        var placed = new List<Vector3>();
        var center = new Vector3(0.5f, 1f, 0f);
        // Allows up to 420 frames and stops as soon as four targets have been seen.
        for (int frame = 0; frame < 60 * 7 && placed.Count < 4; frame++)
        {
            s.Frames(1);
            // Records the newest target in the frame it shows up, before it can move far. This
            // relies on at most one target appearing per frame; with two, the first would be
            // skipped.
            if (demo.entities.Count > placed.Count) placed.Add(demo.entities[^1].GameObject.Position - center);
            if (frame == 10)
            {
                Assert.True(s.Controller.cutsceneActive);
                // pushed away, the ball comes back to where it was held
                held.Ball.Position = new Vector3(2f, -2f, 0f);
                s.Frames(1);
                Assert.Equal(center, held.Ball.Position);
            }
        }
        // Clockwise from the top at a distance of 1.5: above, right, below, left.
        var expected = new[] { new Vector3(0, 1.5f, 0), new Vector3(1.5f, 0, 0), new Vector3(0, -1.5f, 0), new Vector3(-1.5f, 0, 0) };
        Assert.Equal(4, placed.Count);
        for (int i = 0; i < 4; i++) Assert.True(Vector3.Distance(expected[i], placed[i]) < 0.05f, $"target {i} at {placed[i]}");
        var last = demo.entities[3];
        // The loop ended in the frame that placed this target, so its protection is still on; 1.2
        // s later it must be gone.
        Assert.True(last.HasAttribute(EntityAttribute.Invulnerable));
        Assert.Equal(TutorialFireDemo.TargetHealth, last.health!.GetCurrentMaxHealth());
        s.Seconds(1.2f);
        Assert.False(last.HasAttribute(EntityAttribute.Invulnerable));

        foreach (var e in demo.entities) e.Death(null);
        // About 1.2 s plus two frames have now passed since the last target appeared. The further
        // two seconds below bring that to over 3.2 s.
        s.Frames(2);
        Assert.False(demo.demoOver); // the last target's two seconds have not passed
        s.Seconds(2f);
        Assert.True(demo.demoOver);
        Assert.False(s.Controller.cutsceneActive);
        Assert.Equal(levelBefore + 1, experience.currentLevel);
        Assert.True(s.W.Shell.Logs.Contains("victory unit death called in tutorial fire demo.cs"));
    }

    [Fact]
    public void Targets_that_never_go_end_the_demo_after_its_bound_and_the_run_level_stays_capped()
    {
        using var s = new StoryWorld();
        var demo = FireDemo(s, out _);
        // Shortens the wait for targets that are never killed, so the demonstration has to end
        // between 8.5 s and 9.7 s after it started.
        demo.maxWait = 1f;
        var experience = s.W.Level.PlayerExperienceController;
        // A finished demonstration normally adds one run level; starting at the maximum shows that
        // the gain does not go past it.
        experience.currentLevel = PlayerExperienceController.MaxLevel;
        s.Hud.StartRoutine(demo.FireTutorial());
        s.Seconds(8.5f);
        Assert.False(demo.demoOver);
        s.Seconds(1.2f);
        Assert.True(demo.demoOver);
        Assert.Contains(s.W.Shell.Logs.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("fire-demo targets still stand"));
        Assert.Equal(PlayerExperienceController.MaxLevel, experience.currentLevel);
    }

    [Fact]
    public void Only_the_cannonballs_first_entry_starts_the_fire_demo()
    {
        using var s = new StoryWorld();
        var demo = FireDemo(s, out _);
        var other = s.World.CreateObject("Crab");
        other.AddComponent<Entity>();
        // This collider belongs to an entity without the cannonball type, so its entry must be
        // ignored.
        demo.OnTriggerEnter(other.AddComponent<CircleCollider2D>());
        Assert.False(demo.demoStarted);
        var ball = s.World.CreateObject("Ball");
        var entity = ball.AddComponent<Entity>();
        entity.EntityTypeMap[Unit.EntityType.CannonBall] = Unit.EntityType.CannonBall;
        var collider = ball.AddComponent<CircleCollider2D>();
        demo.OnTriggerEnter(collider);
        // The same ball enters again. A second routine would place a target of its own, and the
        // single entity found after three frames rules that out.
        demo.OnTriggerEnter(collider);
        Assert.True(demo.demoStarted);
        s.Frames(3);
        Assert.Single(demo.entities);
    }

    [Fact]
    public void The_spell_demo_kills_its_unit_after_the_first_counted_cast()
    {
        using var s = new StoryWorld();
        // Reuses the level's spell control if there is one, so the test changes the same counter
        // that the level holds.
        var spells = s.W.Level._playerSpellControl ??= s.World.CreateObject("Spells").AddComponent<PlayerSpellControl>();
        var target = s.W.Level.LevelManager.SpawnUnitUnInitialized(s.W.Catalogue.LoadTemplate("units/templates/crab"), Vector3.Zero, false, EntityVersion.Normal)!;
        var holder = s.World.CreateObject("SpellDemo");
        // The holder stays inactive until victoryUnit is set, so the demonstration does not come
        // alive without its unit.
        holder.SetActive(false);
        var demo = holder.AddComponent<TutorialSpellDemo>();
        demo.victoryUnit = target.GetComponent<Entity>();
        holder.SetActive(true);
        s.Frames(3);
        Assert.False(demo.victoryUnit!.IsDead());
        // Raises the cast counter directly, so no spell has to be cast. The check above shows that
        // the unit survives while nothing has been counted.
        spells.numberOfCasts = 1;
        s.Frames(2);
        Assert.True(demo.victoryUnit.IsDead() || !target.ActiveInHierarchy);
    }
}
