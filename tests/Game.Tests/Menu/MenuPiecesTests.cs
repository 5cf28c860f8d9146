/*
 * Tests the menu's small parts one at a time, each on a freshly booted MenuFixture. Most tests set
 * a part's public fields, call the method that a press or the menu would call, step the host and
 * read texts, animator states or the account. The stepping matters: markers, arrows and the song
 * change over frames, so reading straight after the call would show the earlier state.
 */
using Cannonball.Engine.UI;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.Shell;
using Cannonball.Game.UI.Menu;

namespace Cannonball.Game.Tests.Menu;

/// <summary>The menu's smaller pieces: the difficulty placard and win streak, the continue-run panel, the name prompt, the song.</summary>
public sealed class MenuPiecesTests
{
    static DifficultySelect Placard(MenuFixture f) => f.PirateSelect.difficultySelect!;

    /// <summary>
    /// The card's level is the number of difficulties offered, from 1 to 3. The last one offered is
    /// preselected, except without a card, where the whole list is open but the first stays chosen.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { GameDifficulty.Easy }, "Normal")]
    [InlineData(2, new[] { GameDifficulty.Easy, GameDifficulty.Medium }, "Nightmare")]
    [InlineData(3, new[] { GameDifficulty.Easy, GameDifficulty.Medium, GameDifficulty.Hard }, "Heck!")]
    [InlineData(0, new[] { GameDifficulty.Easy, GameDifficulty.Medium, GameDifficulty.Hard }, "Normal")]   // no difficulty card: the full list
    [InlineData(4, new[] { GameDifficulty.Easy }, "Normal")]                                                // a level out of range: the first alone, logged
    [InlineData(-1, new[] { GameDifficulty.Easy }, "Normal")]                                               // a card not owned: the same
    public void The_difficulty_card_level_decides_the_list_and_the_hardest_is_preselected(int level, GameDifficulty[] expected, string shown)
    {
        using var f = new MenuFixture();
        var placard = Placard(f);
        var inventory = f.Services.LoadedInventory!;
        if (level != 0)
        {
            var card = f.Services.CollectionManager.RetrieveCard("pirate_zidiza");
            placard.difficultyCard = card;
            // Three cases meet here: 0 means no card is set, -1 sets a card that the inventory
            // lacks, and a positive level adds it at that level.
            if (level > 0) inventory.AddCollectibleCard(card, false).level = level;
        }
        else placard.difficultyCard = null;
        // Spawn cuts this list down to what the level allows, so it has to be full beforehand.
        placard.gameDifficulties = new() { GameDifficulty.Easy, GameDifficulty.Medium, GameDifficulty.Hard };
        placard.Spawn();
        f.Seconds(1f);
        Assert.Equal(expected, placard.gameDifficulties);
        Assert.Equal(shown, placard.difficultyText!.Text);
        Assert.Equal(expected[placard.difficultyIndex], placard.gameDifficulties[placard.difficultyIndex]);
        var runs = f.Services.RunManager;
        // The shown text is part of the test because a list ending in Hard is not enough: level 0
        // offers all three, yet the run stays on easy. Level 3 gives hard, two entries give
        // medium, and the rest easy.
        Assert.Same(expected[^1] == GameDifficulty.Hard && shown == "Heck!" ? runs.hardDifficulty : expected.Length == 2 ? runs.mediumDifficulty : runs.easyDifficulty, runs.currentDifficulty);
        Assert.Equal(level is 4 or -1, f.Shell.Logs.Contains("only the first difficulty is offered"));
        bool onlyOne = expected.Length == 1;
        // An arrow is inactive at its end of the list. At level 2 the index is 1, so the left
        // arrow is active and the right one is not.
        Assert.Equal(onlyOne || placard.difficultyIndex == 0 ? "inactive" : "active", placard.leftArrowArt!.trackOne);
        Assert.Equal(onlyOne || placard.difficultyIndex == expected.Length - 1 ? "inactive" : "active", placard.rightArrowArt!.trackOne);
    }

    [Fact]
    public void The_tooltips_give_the_difficulty_bonuses_and_a_long_streaks_damage_and_tickets()
    {
        using var f = new MenuFixture();
        var runs = f.Services.RunManager;
        runs.easyDifficulty!.scoreMod = 1f;
        runs.mediumDifficulty!.scoreMod = 1.5f;
        // The bonus is told relative to a modifier of 1: 1.5 reads as +50%.
        Assert.Contains("Nightmare</style></size>\n Score: <style=Bonus>+50%", Placard(f).TooltipText());

        var streak = Placard(f).winStreak!;
        streak.localAdditiveConditions = "";
        string text = streak.BuildTooltip(12);
        Assert.Contains("<style=Negative>+15%</style>", text);
        // A streak of 12 ends with the tenth score text, so a streak longer than the eleven
        // entries still finds one.
        Assert.EndsWith("240</style>\n" + streak.scoreBonus[9], text);
        Assert.Equal(11, streak.reward.Count);
        Assert.Equal(11, streak.scoreBonus.Count);
        // lists too short for the streak give their last entry instead of failing
        streak.reward = new() { "r0" };
        // With one entry left, a streak of 5 has no text of its own: it gets r0, and the log names
        // the streak.
        Assert.Contains("r0", streak.BuildTooltip(5));
        Assert.True(f.Shell.Logs.Contains("WIN STREAK: no text 5"));
    }

    static Level RunLevel(LevelType type, bool complete) => new(new List<ARoom> { new Room("Forest01") }, type, 1) { status = complete ? CompletionStatus.Completed : CompletionStatus.Incomplete };

    /// <summary>
    /// The last done level before the open one first shows as current, and only then does the mark
    /// move on. In the first row that is index 1; -1 means nothing is done and nothing moves.
    /// </summary>
    [Theory]
    [InlineData(new[] { true, true, false }, LevelType.Forest, new[] { "completed", "current", "unlocked" }, 1)]
    [InlineData(new[] { false, false, false }, LevelType.Forest, new[] { "current", "unlocked", "unlocked" }, -1)]
    [InlineData(new[] { true, true, true }, LevelType.Tavern, new[] { "completed", "current", "completed" }, 1)]   // a done tavern counts as open
    public void Continue_run_markers_show_done_and_open_levels_and_move_the_current_mark_on(bool[] done, LevelType third, string[] states, int moving)
    {
        using var f = new MenuFixture();
        var panel = f.Menu.continueRunUI!;
        panel.GameObject.SetActive(true);
        var levels = new List<ARunLevel>();
        // Only the third level takes the row's type; the other two are forests.
        for (int i = 0; i < done.Length; i++) levels.Add(RunLevel(i == 2 ? third : LevelType.Forest, done[i]));
        panel.SetLevelInfoUI(levels);
        f.Shell.Host.StepFrames(2);
        var markers = panel.LevelDisplay!.Children.Select(c => c.GetComponent<LevelUI>()!).ToList();
        Assert.Equal(states, markers.Take(3).Select(m => m.animator!.CurrentStateName));
        // The panel holds more markers than the run has levels, and the spare ones must be hidden.
        Assert.All(markers.Skip(3), m => Assert.False(m.GameObject.ActiveSelf));
        if (moving < 0) return;
        // The move has two steps: after 0.55 seconds the old marker is completing, and 0.4 seconds
        // later the next one is becoming current. The done tavern goes through the same second
        // step.
        f.Seconds(0.55f);
        Assert.Equal("current_to_completed", markers[moving].animator!.CurrentStateName);
        f.Seconds(0.4f);
        Assert.Equal("unlocked_to_current", markers[moving + 1].animator!.CurrentStateName);
    }

    [Fact]
    public void Continue_run_loot_starts_at_its_first_entry_in_the_slot_after_the_power_ups()
    {
        using var f = new MenuFixture();
        var panel = f.Menu.continueRunUI!;
        var inventory = new TemporaryInventory();
        inventory.powerUps.Add(new PowerUp());                       // no display template: its slot stays hidden
        inventory.lootObjects.Add(new Loot { lootID = "a", lootSprite = "coin" });
        inventory.lootObjects.Add(new Loot { lootID = "b", lootSprite = "star" });
        panel.SetItemInfoUI(inventory);
        var slots = panel.ItemDisplay!.Children;
        Assert.False(slots[0].ActiveSelf);
        // The power-up keeps slot 0 although it shows nothing, so the loot begins at slot 1 with
        // its entry 0.
        Assert.Equal("coin", slots[1].GetComponent<UIImage>()!.Icon);
        Assert.Equal("star", slots[2].GetComponent<UIImage>()!.Icon);
        Assert.False(slots[3].ActiveSelf);
    }

    [Fact]
    public void A_new_player_is_asked_once_and_the_name_is_kept_and_shown_exactly_as_typed()
    {
        using var f = new MenuFixture();
        var field = f.Menu.nameField!;
        Assert.True(field.blockObject!.ActiveSelf);
        Assert.False(f.Menu.IsNameSet());
        field.inputField!.Text = "<b>x</b>";
        field.SpawnButton();
        Assert.True(field.menuButtonObject!.ActiveSelf);
        field.CloseAndSave();
        field.inputField.Text = "second";
        field.CloseAndSave();                                         // a second press saves nothing more
        var account = f.Services.StartedSaves!.AccountSaveState;
        Assert.Equal("<b>x</b>", account.userName);
        Assert.False(field.blockObject.ActiveSelf);
        Assert.True(f.Menu.IsNameSet());
        var shown = field.nameLabels[0]!;
        // Rich text must be off on the label, or the typed tags would be read as formatting and
        // vanish from the name.
        Assert.False(shown.RichText);
        Assert.Equal("<b>x</b>", shown.Text);
        Assert.Contains("\"userName\": \"<b>x</b>\"", File.ReadAllText(Path.Combine(f.Shell.Folder, "AccountStateSave.json")).Replace("\\u003c", "<").Replace("\\u003e", ">"));
    }

    [Fact]
    public void The_tavern_song_ends_after_its_time_and_a_replay_sings_it_from_the_start()
    {
        using var f = new MenuFixture();
        // The number 4 is the Pirate screen, as the wait below confirms; the song belongs to the
        // tavern shown there.
        f.Menu.SetCanvasGroupActive(4);
        Assert.True(f.Shell.Host.RunUntil(() => f.Menu.currentScreen == Cannonball.Game.UI.MenuManager.menuIndex.Pirate, 60));
        var song = f.World.FindObjectOfType<TavernSongScreen>()!;
        // each 0.03 s step adds one frame's time: the song lasts about twice its time at 60 frames a second
        Assert.True(f.Shell.Host.RunUntil(() => !song.isScrolling, 60 * (int)(2 * song.scrollTime + 2)));
        Assert.True(song.singPlayButton!.ActiveSelf);
        // The first play has left activeTime at its end. A replay that kept it would stop at once,
        // so the time must be counted from zero again.
        song.ResetForAnotherPlay();
        f.Seconds(1f);
        Assert.True(song.isScrolling, "a replay scrolls again rather than ending at once");
        Assert.InRange(song.activeTime, 0.5f, 1.5f);
    }
}
