/*
 * Checks the small number displays of the HUD, each on a HudFixture with its labels attached by
 * hand. The usual path is to set the level or inventory state, call Init, cause a change through
 * an event or a direct call, and compare the exact label text. Some displays also expose an
 * animation name or a fill, which is compared as well. Rounding is pinned down with values that
 * end in a half.
 */
using Cannonball.Game.Ball;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Rewards;
using Cannonball.Game.UI;

namespace Cannonball.Game.Tests.UI;

public sealed class HudCounterTests
{
    /// <summary>
    /// Shares are health over the maximum of 100: 80 - 20 gives a fill from 0.8 to 0.6 and the text
    /// 60. At zero health the fill stops at 0.01 while the text still reads 0.
    /// </summary>
    [Theory]
    [InlineData(80f, -20f, 0.8f, 0.6f, "60")]
    [InlineData(80f, -80f, 0.8f, 0.01f, "0")] // empty still shows a sliver
    [InlineData(50f, 30f, 0.5f, 0.8f, "80")]
    public void A_health_change_runs_the_fill_between_the_two_shares_and_shows_the_new_numbers(float start, float change, float from, float to, string shown)
    {
        using var f = new HudFixture();
        var health = f.Level.playerHealth!;
        health.MaxHealth = 100f;
        health.currentHealth = start;
        var bar = f.Hud.healthBar = f.Piece<HealthBar>("HealthBar");
        bar.healthCurrentText = f.Label(bar.GameObject, "Current");
        bar.healthMaxText = f.Label(bar.GameObject, "Max");
        // Maximum and current health are set before this call, so the bar starts from the row's
        // values and not from the level's own.
        bar.Init(health);

        health.ChangePlayerHealth(change, false);

        Assert.Equal(from, bar.FillFrom, 3);
        Assert.Equal(to, bar.FillTo, 3);
        Assert.Equal((shown, "100"), (bar.healthCurrentText.Text, bar.healthMaxText.Text));
        // The longest run among the rows, from 0.8 to 0.01, needs 0.79 of a second, so the fill
        // has settled by the time it is read.
        f.Frames(90); // the fill runs one unit of health share per second
        Assert.Equal(to, bar.Fill, 3);
    }

    /// <summary>
    /// 0.5 goes to 0 and 1.5 to 2, 98.5 to 98 and 99.5 to 100. Rounding halves upwards would show 1
    /// and 99 instead.
    /// </summary>
    [Theory]
    [InlineData(99.5f, 0.5f, "0", "100")]
    [InlineData(98.5f, 1.5f, "2", "98")]
    [InlineData(100f, -12.4f, "0", "100")] // the killing hit reads empty, never below
    public void Health_numbers_round_halves_to_the_even_neighbour(float max, float current, string currentText, string maxText)
    {
        using var f = new HudFixture();
        var bar = f.Piece<HealthBar>("HealthBar");
        bar.healthCurrentText = f.Label(bar.GameObject, "Current");
        bar.healthMaxText = f.Label(bar.GameObject, "Max");

        // Called without Init, so it is seen to write the two labels and nothing else.
        bar.SetHealthValues(max, current);

        Assert.Equal((currentText, maxText), (bar.healthCurrentText.Text, bar.healthMaxText.Text));
        Assert.Equal((0f, 0f), (bar.maxHealth, bar.currentHealth)); // the stored numbers stay
    }

    [Fact]
    public void The_chest_panel_follows_the_counted_chests()
    {
        using var f = new HudFixture();
        var chests = f.Piece<ChestsUI>("Chests");
        chests.commonChestsText = f.Label(chests.GameObject, "Number");
        chests.Init();
        Assert.Equal(("", "nochests"), (chests.commonChestsText.Text, chests.Track1));

        var state = f.Level.levelState!;
        state.commonChests = 2;
        state.legendaryChests = 1;
        // Called after both counts are in, as the panel shows their sum at that moment: 2 + 1 = 3.
        // With no chests the text is empty rather than a zero.
        state.chestDropPickup();

        Assert.Equal(("<size=60%>x</size>3", "chests"), (chests.commonChestsText.Text, chests.Track1));
    }

    /// <summary>
    /// The seconds are rounded with halves going to the even neighbour, so 4.5 shows as 4 and 5.5
    /// as 6. On wave 3 of 3 there is no next wave, and the second line is dropped whatever time
    /// remains.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 4.5f, "Wave: 3/3")]
    [InlineData(1, 3, 4.5f, "Wave: 1/3\n<size=80%>Next Wave: 4")]
    [InlineData(2, 3, 5.5f, "Wave: 2/3\n<size=80%>Next Wave: 6")]
    public void The_wave_counter_counts_down_to_every_wave_but_the_last(int wave, int total, float remaining, string text)
    {
        using var f = new HudFixture();
        var timer = f.Piece<WaveTimer>("Wave");
        timer.text = f.Label(timer.GameObject, "Label");

        timer.UpdateTimer(remaining, wave, total);

        Assert.Equal(text, timer.text.Text);
    }

    [Fact]
    public void Spending_lowers_the_gold_and_still_flashes_the_counter()
    {
        using var f = new HudFixture();
        f.Services.RunManager!.LevelInventory.goldCount = 100;
        var gold = f.Hud.goldCounter = f.Piece<GoldCounter>("Gold");
        gold.gold_text = f.Label(gold.GameObject, "Number");
        gold.Init();
        Assert.Equal("100", gold.gold_text.Text);

        // Sent as an event, not to the counter, so the inventory and the display must both follow
        // from the one firing. If both had booked it, the inventory would stand at 40.
        new PickUpGoldEvent(-30).FireEvent();

        Assert.Equal(("70", 70, "increment"), (gold.gold_text.Text, gold.goldCount, gold.Playing));
        Assert.Equal(70, f.Services.RunManager.LevelInventory.goldCount); // the bus booked it, once
    }

    /// <summary>
    /// The run is in its first room. With 5 rooms that reads 1 of 5; with 0 rooms the first is
    /// already past the last, so the badge takes the place of the number.
    /// </summary>
    [Theory]
    [InlineData(5, false, "1")]
    [InlineData(0, true, "")]
    public void The_room_counter_turns_to_the_boss_badge_past_the_last_room(int totalRooms, bool boss, string current)
    {
        using var f = new HudFixture();
        f.Level.raidScore!.roomScore.totalRooms = totalRooms;
        var rooms = f.Piece<LevelCounterUI>("Rooms");
        rooms.levelCurrent = f.Label(rooms.GameObject, "Current");
        rooms.levelsTotal = f.Label(rooms.GameObject, "Total");
        rooms.bossText = f.Label(rooms.GameObject, "Boss");

        rooms.ShowRooms();

        Assert.Equal(boss, rooms.ShowingBoss);
        Assert.Equal(boss, rooms.bossText.GameObject.ActiveSelf);
        Assert.Equal(!boss, rooms.levelCurrent.GameObject.ActiveSelf);
        if (boss) Assert.Equal("boss!", rooms.bossText.Text);
        else Assert.Equal((current, "5"), (rooms.levelCurrent.Text, rooms.levelsTotal.Text));
    }

    [Fact]
    public void A_level_up_without_lines_shows_the_missing_line_mark()
    {
        using var f = new HudFixture();
        var art = f.Piece<LevelupArt>("LevelUp");
        Assert.Equal(LevelupArt.NoLine, art.PickString());

        // With a single line in the list the pick has only one possible result, which keeps the
        // check exact.
        art.textOptions.Add("Yo ho!");
        art.LevelUp();
        Assert.Equal("Yo ho!", art.text!.Text);
    }

    [Fact]
    public void The_lock_box_counter_counts_only_lock_boxes()
    {
        using var f = new HudFixture();
        var boxes = f.Piece<LockBoxCounter>("LockBoxes");
        boxes.text = f.Label(boxes.GameObject, "Number");
        boxes.Init();

        // Fired first so that a counter taking any loot would end at 2 instead of 1.
        new PickUpLootEvent(new Loot { lootType = LootType.GOLD }).FireEvent();
        new PickUpLootEvent(new Loot { lootType = LootType.LOOTBOX }).FireEvent();

        Assert.Equal(("1", 1), (boxes.text.Text, boxes.lockBoxCount));
    }
}

public sealed class EnemiesRemainingTests
{
    /// <summary>
    /// The count starts at the 1 given to Init. A new win unit makes it 2 and an ordinary unit
    /// leaves it there; two win-unit deaths bring it to 0 and set complete, and a further death
    /// must not take it below zero.
    /// </summary>
    [Fact]
    public void The_count_follows_win_units_made_and_killed_and_stops_at_the_last()
    {
        using var f = new HudFixture();
        var counter = f.Piece<LevelEnemiesRemainingUI>("Enemies");
        counter.enemyCounterText = f.Label(counter.GameObject, "Number");
        counter.Init(1);
        var bus = f.Services.EventManager!;
        // Only the VictoryUnit flag differs between the units; the flag is what decides whether a
        // creation or a death counts.
        Entities.Entity Unit(bool wins)
        {
            var e = f.World.CreateObject("Unit", counter.GameObject).AddComponent<Entities.Entity>();
            e.VictoryUnit = wins;
            return e;
        }
        var winner = Unit(true);

        bus.entityCreatedDelegate(new Game.Shell.EntityCreated(winner, true));
        bus.entityCreatedDelegate(new Game.Shell.EntityCreated(Unit(false), false));
        Assert.Equal("2", counter.enemyCounterText.Text);

        bus.unitDeathDelegate(Unit(false), null); // not one of the room's win units
        // The same unit is reported dead twice, which lowers the count by two: the counter goes by
        // the reports and does not remember which units it has seen.
        bus.unitDeathDelegate(winner, null);
        bus.unitDeathDelegate(winner, null);
        Assert.Equal(("0", true), (counter.enemyCounterText.Text, counter.complete));

        bus.unitDeathDelegate(winner, null);
        Assert.Equal("0", counter.enemyCounterText.Text);
    }
}
