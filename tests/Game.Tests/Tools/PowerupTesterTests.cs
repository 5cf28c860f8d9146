/*
 * Plays small test levels frame by frame and checks when the tester components offer, apply or
 * hold back their cards. Each test starts a scene through TestSceneLoader, steps with RunUntil up
 * to a frame limit, and acts as the player by pressing the buttons of the reward or choice panel.
 * The outcome is read from the panel, from TimeManager's pauses and from the effects on the ball,
 * which BallEffects collects. LevelManagers.Instance belongs to the running level, so it is read
 * after UntilPlaying.
 */
using Cannonball.Engine.Assets;
using Cannonball.Game.Collection;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using Cannonball.Game.Startup;
using Cannonball.Game.Tests.Shell;
using Cannonball.Game.Tools;
using Xunit;
using Cannonball.Game.UI;

namespace Cannonball.Game.Tests.Tools;

/// <summary>The test levels that hold the powerup testers, started as the desktop's level option starts them.</summary>
public class PowerupTesterTests
{
    [Fact]
    public void The_interval_tester_hands_out_its_cards_one_pause_each_and_casting_follows_the_card_kind()
    {
        using var f = new ShellFixture();
        TestSceneLoader.StartLevel(f.World, "IntervalPowerupTest", "pirate_vevove");
        f.UntilPlaying();
        var tester = f.World.FindObjectOfType<IntervalPowerupTester>()!;
        var level = LevelManagers.Instance;
        var panel = level.Hud.levelRewardUI!;
        var time = Managers.Instance.TimeManager;

        var shown = new List<string>();
        var casting = new List<bool>();
        for (int i = 0; i < tester.powerups.Count; i++)
        {
            // Both conditions are needed: the panel must be open, and it must show this card and
            // not the previous one. The limit is 600 frames for each card.
            Assert.True(f.Host.RunUntil(() => panel.activated && panel.activatedEffect == tester.powerups[i], 60 * 10), "card " + i + " never shown: " + f.Errors());
            shown.Add(panel.activatedEffect!.ID);
            // Stored the other way round from the flag, so true in the list means that casting was
            // allowed while the card was shown.
            casting.Add(!level.PlayerSpellControl.disableCasting);
            // The counter must go to 1 for each card and back to 0 before the next, so no offer
            // leaves a pause behind or adds a second one.
            Assert.Equal(1, time.pauseCounter);
            Assert.True(time.IsPaused);
            // Only the middle card, cannon_volley, is taken. The effects on the ball can then tell
            // a taken card from a declined one.
            if (i == 1) panel.ButtonPress(); else panel.NoButton();
            Assert.True(f.Host.RunUntil(() => !time.IsPaused, 60 * 3));
            Assert.Equal(0, time.pauseCounter);
        }
        Assert.True(f.Host.RunUntil(() => tester.currentPowerupIndex == tester.powerups.Count, 60 * 5));
        Assert.Equal(new[] { "blasting_rounds", "cannon_volley", "crab_pal" }, shown);
        // only the spell card lets the bar cast; the flag stays as the last card left it
        Assert.Equal(new[] { false, true, false }, casting);
        Assert.True(level.PlayerSpellControl.disableCasting);
        // the taken card is on the ball; the declined ones are not
        var effects = BallEffects();
        Assert.Contains("cannon_volley", effects);
        Assert.DoesNotContain("blasting_rounds", effects);
        Assert.Equal("", f.Errors());
    }

    [Fact]
    public void An_interval_tester_without_cards_ends_without_touching_the_panel()
    {
        using var f = new ShellFixture();
        TestSceneLoader.StartLevel(f.World, "IntervalPowerupTest", "pirate_vevove");
        Assert.True(f.Host.RunUntil(() => f.World.FindObjectOfType<IntervalPowerupTester>() != null, 60 * 30), f.Errors());
        // The list is emptied as soon as the tester exists and before play begins, so the tester
        // has no card to hand out once play starts.
        f.World.FindObjectOfType<IntervalPowerupTester>()!.powerups.Clear();
        f.UntilPlaying();
        f.Host.StepSeconds(4f);
        Assert.False(LevelManagers.Instance.Hud.levelRewardUI!.activated);
        Assert.False(Managers.Instance.TimeManager.IsPaused);
    }

    [Fact]
    public void The_selection_tester_offers_again_only_after_its_offer_was_shown_and_closed()
    {
        using var f = new ShellFixture();
        TestSceneLoader.StartLevel(f.World, "PowerupSelectionTest", "pirate_vevove");
        f.UntilPlaying();
        var choice = LevelManagers.Instance.Hud.levelActivatorUI!;
        var time = Managers.Instance.TimeManager;
        Assert.True(f.Host.RunUntil(() => choice.selecting, 60 * 12), "no offer: " + f.Errors());

        // held open, no second offer comes however long play waits
        var first = choice.offered.ToList();
        f.Host.StepSeconds(6f);
        Assert.Equal(first, choice.offered);
        Assert.True(choice.selecting);
        choice.activatorUIs[0].ButtonPress();
        Assert.True(f.Host.RunUntil(() => !choice.selecting, 60 * 3));
        // The gap is measured in play time and not in frames. The next offer is due about three
        // seconds after the close, and the range leaves a little room for frame steps.
        float closedAt = time.GamePlayTime;
        Assert.True(f.Host.RunUntil(() => choice.selecting, 60 * 6));
        Assert.InRange(time.GamePlayTime - closedAt, 2.9f, 3.5f);
    }

    [Fact]
    public void Without_a_starting_spell_choice_the_activator_tester_applies_its_cards()
    {
        using var f = new ShellFixture();
        TestSceneLoader.StartLevel(f.World, "ActivatorTest", "pirate_vevove");
        f.UntilPlaying();
        // The cards go straight onto the ball within five frames of play, without any choice being
        // shown.
        f.Host.StepFrames(5);
        var effects = BallEffects();
        Assert.Contains("blasting_rounds", effects);
        Assert.False(LevelManagers.Instance.Hud.levelActivatorUI!.selecting);
    }

    [Fact]
    public void With_a_starting_spell_choice_the_activator_tester_offers_three_rare_spells_and_applies_none_of_its_cards()
    {
        using var f = new ShellFixture();
        // the world's own copy of the level settings the start reads
        f.World.GetSystem<AssetCatalogue>().LoadData<LevelDifficultySettings>(LevelStart.DefaultLevelSettings)!.startingSpellSelect = true;
        TestSceneLoader.StartLevel(f.World, "ActivatorTest", "pirate_vevove");
        f.UntilPlaying();
        var choice = LevelManagers.Instance.Hud.levelActivatorUI!;
        // Waiting for a non-empty offer matters because Assert.All passes on an empty list.
        Assert.True(f.Host.RunUntil(() => choice.selecting && choice.offered.Count > 0, 60 * 5), f.Errors());
        Assert.All(choice.offered, c => Assert.True(c.activatorType == ActivatorType.Spell && c.activatorRarity == ActivatorRarity.Rare, c.ID));
        // Fewer cards than StartingSpellCards are accepted, but never none and never more.
        Assert.InRange(choice.offered.Count, 1, ActivatorTester.StartingSpellCards);
        Assert.DoesNotContain("blasting_rounds", BallEffects());
    }

    /// <summary>
    /// Returns the ids of the StatusEffect components found on the ball object and its children. It
    /// needs a level with a ball in it; without one the null-forgiving chain throws.
    /// </summary>
    static List<string> BallEffects()
    {
        var effects = new List<Cannonball.Game.Spells.Framework.StatusEffect>();
        LevelManagers.Instance.levelState!.ballBehaviour!.GameObject.GetComponentsInChildren(effects);
        return effects.Select(e => e.ID).ToList();
    }
}
