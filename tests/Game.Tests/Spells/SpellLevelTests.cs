/*
 * Plays whole levels through the shell and checks that spells named by cards or carried by
 * creatures work there. Each test starts a level by name, runs frames until it is ready, then
 * steps further and reads the controllers, entities and effects. Cards are given to an
 * ActivatorTester once the level exists but before play begins, except in the spell test level,
 * which brings its own tester. Waits are bounded in frames, so a level that does not start fails
 * the test instead of hanging it.
 */
using Cannonball.Tests;
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Input;
using Cannonball.Engine.Logging;
using Cannonball.Game.Ball;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;
using Cannonball.Game.Tests.Levels;
using Cannonball.Game.Tests.Shell;
using Cannonball.Game.Tools;
using Cannonball.Game.UI;

namespace Cannonball.Game.Tests.Spells;

/// <summary>The first level started as the desktop's level option starts it, with a developer tester naming two powerup cards.</summary>
public class SpellLevelTests
{
    [Fact]
    public void Named_cards_put_their_spells_on_the_ball_where_they_cycle_on_game_time_only_while_play_runs_and_the_player_lets_go()
    {
        using var f = new ShellFixture();
        TestSceneLoader.StartLevel(f.World, "Forest01", "pirate_vevove");
        Assert.True(f.Host.RunUntil(() => LevelManagers.InLevel != null, 60 * 30), "no level: " + f.Errors());
        var catalogue = f.World.GetSystem<AssetCatalogue>();
        // The tester's lifecycle is deferred until its card list is filled, so it does not wake
        // with an empty list. UntilPlaying comes afterwards, because the cards have to be named
        // before the ball enters play.
        var testerObject = f.World.CreateObject("Tester", deferLifecycle: true);
        var tester = testerObject.AddComponent<ActivatorTester>();
        foreach (var id in new[] { "powder_keg", "storm_caller" }) tester.activatedEffects.Add(catalogue.LoadData<CollectibleCard>("cards/powerups/" + id)!);
        f.World.FinishCreation(testerObject);
        f.UntilPlaying();

        var level = LevelManagers.Instance;
        var ball = level.levelState!.ballBehaviour!;
        LevelSceneFixture.SetPirateKitAside(ball);
        // the named cards' effects, beside the run pirate's own kit
        var named = tester.activatedEffects;
        // Matches by the card a controller carries, which leaves out spells from the pirate's own
        // kit.
        bool Named(SpellController? s) => s?.activatedEffectCard is { } card && named.Contains(card);
        var effects = new List<StatusEffect>();
        ball.GameObject.GetComponentsInChildren(effects);
        // Two cards give three effects, since storm_caller brings both a bolt and a cloud; the
        // order of the ball's children is part of the check.
        Assert.Equal(new[] { "powder_keg", "storm_caller_bolt", "storm_caller_cloud" }, effects.Where(e => Named(e.GetComponent<SpellController>())).Select(e => e.ID));
        // the storm's bolt ring answers the ball's hits; the other two cast by themselves
        var spells = ball.entity!.EntitySpellManager.spellControllers.Cast<SpellController>().Where(s => Named(s) && s.spellActivation is not CommandActivation).ToList();
        Assert.Equal(2, spells.Count);

        // they charge, cast and cool down on game time
        var seen = spells.Select(_ => new HashSet<SpellState>()).ToList();
        // The controllers keep no record of casts here, so a cast is inferred from the cooldown
        // counter.
        var cast = new bool[spells.Count];
        var last = spells.Select(s => s.currentCoolDownTime).ToArray();
        for (int frame = 0; frame < 60 * 10; frame++)
        {
            // One frame at a time, so that a short state or a counter reset is not stepped over.
            f.Host.StepFrames(1);
            for (int i = 0; i < spells.Count; i++)
            {
                seen[i].Add(spells[i].state);
                // The counter climbs while cooling down, so a value below the last frame's means
                // it was reset by a cast.
                if (spells[i].currentCoolDownTime < last[i]) cast[i] = true;
                last[i] = spells[i].currentCoolDownTime;
            }
        }
        Assert.All(seen.Zip(cast), s => Assert.True(s.First.IsSupersetOf(new[] { SpellState.Charging, SpellState.Cooldown }) && s.Second, string.Join(",", s.First)));

        // paused, nothing moves; held on the joystick, the cooldown runs and the charge stands still
        LevelSceneFixture.PutCreaturesAway(f.World);
        // Put away first, the creatures cannot disturb the counters compared below.
        var time = Managers.Instance.TimeManager;
        (float, float)[] Now() => spells.Select(s => (s.currentCoolDownTime, s.currentChargeTime)).ToArray();
        var before = Now();
        time.GamePlayPause();
        f.Host.StepSeconds(2f);
        // Exact equality holds because a pause adds no time at all to either counter.
        Assert.Equal(before, Now());
        time.GamePlayUnPause();

        // Holding the pointer down grabs the joystick, which silences the ball; the two frames let
        // that take effect.
        f.Host.ScriptedInput.PointerDown(new Vector2(270f, 700f));
        f.Host.StepFrames(2);
        Assert.True(ball.entity.HasEntityAttributeAffect(FloatingJoystick.SilenceId));
        // Read again once the silence is on, so that charge gained in the frames before it is not
        // counted.
        before = Now();
        f.Host.StepSeconds(2f);
        var held = Now();
        for (int i = 0; i < spells.Count; i++)
        {
            // The charge must match exactly, while the cooldown must gain over 1.5 of the 2 s,
            // leaving room for hit stop. A silenced spell cannot cast, so no reset can pull the
            // cooldown back in between.
            Assert.Equal(before[i].Item2, held[i].Item2);
            // the cooldown runs on (a hit on the ball may take a few frames of hit stop meanwhile)
            Assert.True(held[i].Item1 > before[i].Item1 + 1.5f, $"{i}: {before[i]} -> {held[i]}");
        }
        f.Host.ScriptedInput.PointerUp();
        f.Host.StepFrames(2);
        Assert.False(ball.entity.HasEntityAttributeAffect(FloatingJoystick.SilenceId));
        Assert.Equal("", f.Errors());
    }

    [Fact]
    public void A_creatures_spell_answers_its_command_and_a_won_room_switches_casting_off_for_its_own_kind()
    {
        using var f = new ShellFixture();
        TestSceneLoader.StartLevel(f.World, "Forest01", "pirate_vevove");
        // The playing state alone is not enough, because the test needs a current sub-room to
        // place its creatures in.
        Assert.True(f.Host.RunUntil(() => GameManager.currentGameState == GameManager.GameState.PlayingGame
            && LevelManagers.InLevel?.levelManager?.CurrentSubRoom != null, 60 * 30));
        var level = LevelManagers.Instance;
        var room = level.levelManager!.CurrentSubRoom!;

        // the room's residents are drawn from the encounter set; the crab is placed here so the test knows its kind
        var residents = new List<Entity>();
        room.GameObject.GetComponentsInChildren(residents);
        // The placed units borrow a resident creature's card, so the room must hold at least one
        // creature.
        var card = residents.First(e => e.HasType(Unit.EntityType.Creature)).unitStats!.Card;
        var template = f.World.GetSystem<AssetCatalogue>().LoadTemplate("units/templates/crab")!;
        Entity Place(string id, params Unit.EntityType[] types)
        {
            var unit = new Unit { ID = id, name = id, Card = card };
            unit.Type.AddRange(types);
            // The unit stats are filled in before the object wakes, so the entity starts up with
            // the test's ID and types instead of the template's.
            var placed = template.Instantiate(f.World, room.GameObject, room.GameObject.Position, beforeWake: o => o.GetComponent<Entity>()!.Fill(nameof(Entity.unitStats), unit))!.GetComponent<Entity>()!;
            // Ties the unit to this room and the level's entity manager, as the room's victory has
            // to reach it.
            placed.LevelInit(room.ID, level.EntityManager, EntityVersion.Normal);
            return placed;
        }
        var crab = Place("crab", Unit.EntityType.Enemy, Unit.EntityType.Creature);
        // The crab has a spell for the default command and none for Cast2, so the result tells
        // whether a command was answered.
        Assert.True(crab.EntitySpellManager.ActivateCommand(SpellCommand.Default));
        Assert.False(crab.EntitySpellManager.ActivateCommand(SpellCommand.Cast2));

        // Built from the same template as the crab, with one extra type, so a different outcome
        // after victory comes from that type.
        var warded = Place("warded_crab", Unit.EntityType.Enemy, Unit.EntityType.Creature, Unit.EntityType.DisableCastingOnVictory);
        var wardedSpell = warded.GetComponentInChildren<SpellController>()!;
        var crabSpell = crab.GetComponentInChildren<SpellController>()!;
        f.Host.StepFrames(2);

        level.levelManager.ClearCurrentSubroomVictory();
        Assert.True(f.Host.RunUntil(() => room.Victory, 30), "the forced victory was not seen");
        // Casting is off both for the entity's manager and for its controller; the plain crab in
        // the same room is the counterexample.
        Assert.Equal((CastingState.Disabled, SpellState.Disabled), (warded.EntitySpellManager.state, wardedSpell.state));
        Assert.NotEqual(SpellState.Disabled, crabSpell.state);
    }

    [Fact]
    public void A_summon_card_named_at_level_start_gives_the_ball_one_parrot_that_follows_it_and_pecks_with_the_card()
    {
        using var f = new ShellFixture();
        TestSceneLoader.StartLevel(f.World, "Forest01", "pirate_vevove");
        Assert.True(f.Host.RunUntil(() => LevelManagers.InLevel != null, 60 * 30), "no level: " + f.Errors());
        var card = f.World.GetSystem<AssetCatalogue>().LoadData<CollectibleCard>("cards/powerups/parrot_pal")!;
        var testerObject = f.World.CreateObject("Tester", deferLifecycle: true);
        testerObject.AddComponent<ActivatorTester>().activatedEffects.Add(card);
        f.World.FinishCreation(testerObject);
        f.UntilPlaying();

        var level = LevelManagers.Instance;
        var ball = level.levelState!.ballBehaviour!;
        var minions = new List<FollowCannonBall>();
        f.World.FindObjectsOfType(minions);
        // Single also proves that one card summons one parrot and not several.
        var parrot = Assert.Single(minions).entity!;
        LevelSceneFixture.PutCreaturesAway(f.World);
        var peck = parrot.GetComponentInChildren<SpellController>()!;
        // The peck belongs to the parrot as caster yet carries the summoning card, so its values
        // come from that card.
        Assert.Same(parrot, peck.castingEntity);
        Assert.Same(card, peck.activatedEffectCard);
        // The parrot stays out of the room's entity list, so code that walks the list does not
        // meet it.
        Assert.DoesNotContain(parrot, level.EntityManager.RetrieveAllEntitiesFromSubroom(level.EntityManager.currentSubroomID));

        // the ball is steered about; the parrot keeps up with it
        float Apart() => Vector2.Distance(parrot.GameObject.Position2D, ball.GameObject.Position2D);
        // With an unlimited duration the drag keeps steering for the whole loop.
        var drag = ScriptedDrag.ForWorld(f.World, startTime: 0f, duration: float.MaxValue);
        var start = ball.GameObject.Position2D;
        float travelled = 0f, farthest = 0f, t = 0f;
        for (int frame = 0; frame < 60 * 6; frame++)
        {
            drag.Apply(f.Host.ScriptedInput, t);
            f.Host.StepFrames(1);
            t += f.Host.FrameTime;
            // This is the greatest distance from the start, not the length of the path, so a ball
            // that comes back still counts as having moved.
            travelled = MathF.Max(travelled, Vector2.Distance(start, ball.GameObject.Position2D));
            // The first 60 frames are left out to give the parrot time to settle beside the ball.
            if (frame >= 60) farthest = MathF.Max(farthest, Apart());
        }
        // Without this check a ball that never moved would let the following test pass for
        // nothing.
        Assert.True(travelled > 2f, $"the ball stayed put ({travelled})");
        Assert.True(farthest < 1.5f, $"the parrot fell {farthest} behind (ball travelled {travelled})");
        Assert.True(minions[0].statsSet);
        Assert.Equal("", f.Errors());
    }

    [Fact]
    public void The_spell_test_level_is_the_first_level_with_its_tester_cards_on_the_ball_and_the_bar()
    {
        using var f = new ShellFixture();
        TestSceneLoader.StartLevel(f.World, "SpellTest", "pirate_vevove");
        f.UntilPlaying();
        f.Host.StepFrames(5);

        // the first level's own scene as it is now (its shot masks, its wave label), then the tester
        Assert.NotNull(f.World.Find("ActivatorTester"));
        Assert.NotNull(f.World.FindObjectOfType<WaveTimer>());
        var level = LevelManagers.Instance;
        Assert.NotEqual(0, level.levelState!.defaultPlayerProjectileMask);
        var effects = new List<StatusEffect>();
        level.levelState.ballBehaviour!.GameObject.GetComponentsInChildren(effects);
        // Only the first six effects are compared, in child order, because the pirate's own kit
        // may add more after them. The bar below is cut to three for the same reason.
        Assert.Equal(new[] { "signal_flare", "powder_keg", "storm_caller_bolt", "storm_caller_cloud", "davy_jones_locker", "cannon_volley" }, effects.Select(e => e.ID).Take(6));
        Assert.Equal(new[] { "SignalFlareEffect", "DavyJonesLockerEffect", "CannonVolleyEffect" }, level.PlayerSpellControl.SpellControllers.Select(s => s.GameObject.Name).Take(3));
        Assert.Equal("", f.Errors());
    }
}
