/*
 * Checks the account operations of the static GameStateHelpers: currency, ads, boosts, run
 * outcomes, win streaks and new card marks. xUnit builds a new instance for each test case, so the
 * constructor boots a save system over a fresh folder and clock. The helpers are not handed that
 * system; they find it through the current world, so the boot must come first. Tests then compare
 * the account in memory, the saved file and the recorded currency updates.
 */
using Cannonball.Engine.Serialization;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Tests.Persistence;

public class GameStateHelpersTests : IDisposable
{
    readonly SaveFixture fx = new();
    readonly GameStateManager saves;
    readonly List<(int, int, int)> updates = new();

    public GameStateHelpersTests()
    {
        saves = fx.Boot();
        saves.CurrencyUpdate += (t, k, p) => updates.Add((t, k, p));
    }

    public void Dispose() => fx.Dispose();

    AccountSaveState Account => saves.AccountSaveState;
    /// <summary>
    /// Reads the file afresh on each access, so it shows what was saved and not what is merely in
    /// memory.
    /// </summary>
    AccountSaveState OnDisk => JsonSettings.Deserialize<AccountSaveState>(File.ReadAllText(fx.AccountFile))!;

    void Balances(int tickets, int tokens, int pirateTokens) =>
        (Account.RaidTickets, Account.RaidTokens, Account.PirateTokens) = (tickets, tokens, pirateTokens);

    [Fact]
    public void SumsStopAtTheLargestValueInsteadOfWrapping()
    {
        // Pirate tokens start one below the limit, so adding 5 crosses it; the other two already
        // sit on it. Plain int addition of int.MaxValue to itself would wrap to -2.
        Balances(int.MaxValue, int.MaxValue, int.MaxValue - 1);
        Assert.Equal(int.MaxValue, GameStateHelpers.AddTokens(1, saveNow: true));
        Assert.Equal(int.MaxValue, GameStateHelpers.AddTickets(int.MaxValue, saveNow: false));
        Assert.True(GameStateHelpers.AddCurrency(5, 5, 5, updateDisplay: false));
        Assert.Equal((int.MaxValue, int.MaxValue, int.MaxValue), (Account.RaidTickets, Account.RaidTokens, Account.PirateTokens));
        Account.totalRuns = int.MaxValue;
        GameStateHelpers.SetRunOutcome(GameDifficulty.Easy, RunOutcome.Win);
        Assert.Equal(int.MaxValue, Account.totalRuns);
    }

    [Theory]
    [InlineData(BoostTime.Day)]
    [InlineData(BoostTime.Week)]
    [InlineData(BoostTime.Month)]
    public void ABoostEndingNearTheLargestDateStopsThere(BoostTime length)
    {
        // One hour before the largest date even the one-day boost overruns, and plain DateTime
        // addition would throw.
        Account.boostTime = DateTime.MaxValue.AddHours(-1);
        GameStateHelpers.AddBoostTime(length);
        Assert.Equal(DateTime.MaxValue.Date, Account.boostTime.Date);
    }

    [Fact]
    public void ANullMapEntryCountsAsNone()
    {
        var map = Account.mapSaveStateManager;
        map.playLevelMap["Forest01"] = null!;
        Assert.False(map.IsLevelCleared("Forest01"));
        // The result is ignored: a null entry must simply not throw here. The entry is nulled
        // again below so that LevelVictory meets null too, whatever this call left in the map.
        map.DisplayedLevelState("Forest01", MapLevelState.Unlocked);
        map.playLevelMap["Forest01"] = null!;
        map.LevelVictory("Forest01");
        Assert.True(map.IsLevelCleared("Forest01"));
    }

    /// <summary>
    /// Columns are the amounts asked, the balances held, the result and the balances left. Signs
    /// are dropped, so 1, -2, 3 from 5, 4, 100 leaves 4, 2, 97. One short currency refuses the
    /// whole spend: 5, 5, 5 against 5, 4, 100 takes nothing.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 0, 10, 4, 100, true, 0, 4, 100)]
    [InlineData(-10, 0, 0, 10, 4, 100, true, 0, 4, 100)]
    [InlineData(5, 5, 5, 5, 4, 100, false, 5, 4, 100)]
    [InlineData(0, 0, 101, 5, 4, 100, false, 5, 4, 100)]
    [InlineData(1, -2, 3, 5, 4, 100, true, 4, 2, 97)]
    public void SpendCurrencyTakesAllOrNothingBySize(int t, int k, int p, int hasT, int hasK, int hasP, bool ok, int leftT, int leftK, int leftP)
    {
        Balances(hasT, hasK, hasP);
        Assert.Equal(ok, GameStateHelpers.SpendCurrency(t, k, p));
        Assert.Equal((leftT, leftK, leftP), (Account.RaidTickets, Account.RaidTokens, Account.PirateTokens));
        Assert.Equal(ok ? new[] { (-Math.Abs(t), -Math.Abs(k), -Math.Abs(p)) } : Array.Empty<(int, int, int)>(), updates);
        if (ok) Assert.Equal(leftT, OnDisk.RaidTickets);
    }

    [Fact]
    public void SingleSpendsFailWhenShortAndNeverTurnANegativeAmountIntoAGain()
    {
        Balances(5, 5, 5);
        Assert.False(GameStateHelpers.SpendTickets(6));
        // Unlike SpendCurrency, the single spends refuse a negative amount; subtracting -50 would
        // raise the balance from 5 to 55.
        Assert.False(GameStateHelpers.SpendTokens(-50));
        Assert.False(GameStateHelpers.SpendPirateTokens(-1));
        Assert.Equal((5, 5, 5), (Account.RaidTickets, Account.RaidTokens, Account.PirateTokens));
        Assert.True(GameStateHelpers.SpendTokens(5));
        Assert.Equal(0, OnDisk.RaidTokens);
        Assert.Empty(updates);
    }

    [Fact]
    public void AddsSaveOnlyWhereTheyShould()
    {
        Balances(0, 0, 0);
        Assert.Equal(3, GameStateHelpers.AddTickets(3, saveNow: false));
        Assert.Equal(0, OnDisk.RaidTickets);
        // This helper saves the whole account, so the 3 tickets held back in memory reach the disk
        // with the 2 pirate tokens.
        Assert.Equal(2, GameStateHelpers.AddPirateTokens(2));
        Assert.Equal((3, 2), (OnDisk.RaidTickets, OnDisk.PirateTokens));
        // A negative amount is added by its size: tickets go 3 + 1 = 4 here and 4 + 1 = 5 in the
        // next call, which sends no update.
        Assert.True(GameStateHelpers.AddCurrency(-1, 2, 0, updateDisplay: true));
        Assert.True(GameStateHelpers.AddCurrency(1, 0, 0, updateDisplay: false));
        Assert.Equal((5, 2, 2), (Account.RaidTickets, Account.RaidTokens, Account.PirateTokens));
        Assert.Equal(new[] { (1, 2, 0) }, updates);
    }

    [Fact]
    public void AccountOperationsUseTheSaveSystemOfTheRunningWorld()
    {
        Balances(0, 0, 0);
        using var other = new SaveFixture(); // its world runs from here
        var otherAccount = other.Boot().AccountSaveState;
        otherAccount.RaidTickets = 0;

        GameStateHelpers.AddTickets(5, saveNow: false);
        // Switching the current world redirects the next call, so the 5 stays in the other account
        // and the 2 lands in this one.
        fx.World.MakeCurrent();
        GameStateHelpers.AddTickets(2, saveNow: false);

        Assert.Equal((2, 5), (Account.RaidTickets, otherAccount.RaidTickets));
    }

    [Fact]
    public void FourAdsPerTwelveHoursOnTheGameDayClock()
    {
        // The views fall at 12:00, 13:00, 14:00 and 15:00 UTC, and the clock then stands at 16:00.
        // They are stored six hours earlier, on the game-day clock. The first lapses at 24:00,
        // hence 08:00 to wait.
        for (int i = 0; i < 4; i++)
        {
            GameStateHelpers.AdViewed();
            fx.Time.Advance(TimeSpan.FromHours(1));
        }
        Assert.Equal(0, GameStateHelpers.NumberOfAdsViewable());
        Assert.Equal(SaveFixture.Start.AddHours(-6), Account.adViews[0]);
        Assert.Equal("08:00", GameStateHelpers.GetAdRefreshTime());

        // A view exactly twelve hours old no longer counts, so three remain and the shorter list
        // is saved. The next, from 13:00, lapses an hour later.
        fx.Time.UtcNow = SaveFixture.Start.AddHours(12);
        Assert.Equal(1, GameStateHelpers.NumberOfAdsViewable());
        Assert.Equal(3, OnDisk.adViews.Count);
        Assert.Equal("01:00", GameStateHelpers.GetAdRefreshTime());
        fx.Time.Advance(TimeSpan.FromMinutes(52));
        Assert.Equal("00:08", GameStateHelpers.GetAdRefreshTime());

        fx.Time.UtcNow = SaveFixture.Start.AddDays(1);
        Assert.Equal("", GameStateHelpers.GetAdRefreshTime());
        Assert.Equal(4, GameStateHelpers.NumberOfAdsViewable());
    }

    [Fact]
    public void BoostsExtendARunningBoostFromItsEndAndALapsedOneFromNow()
    {
        // The welcome boost of the first start runs to day 1, so a week added to its end gives day
        // 8.
        GameStateHelpers.AddBoostTime(BoostTime.Week);
        Assert.Equal(SaveFixture.Start.AddDays(8), Account.boostTime);

        // Day 40 is past day 8, so the month counts from now, as a calendar month and not a fixed
        // number of days.
        fx.Time.UtcNow = SaveFixture.Start.AddDays(40);
        GameStateHelpers.AddBoostTime(BoostTime.Month);
        Assert.Equal(SaveFixture.Start.AddDays(40).AddMonths(1), OnDisk.boostTime);
        Assert.True(Account.BoostedRun());

        fx.Time.UtcNow = SaveFixture.Start.AddDays(100);
        Assert.False(Account.BoostedRun());
        GameStateHelpers.AddBoostTime(BoostTime.None);
        Assert.Equal(SaveFixture.Start.AddDays(100), Account.boostTime);
    }

    [Fact]
    public void WinStreakCountsHardWinsAndAnUnscoredRunCountsAsQuit()
    {
        // A Medium win returns -1 and leaves the run open, while a Hard win raises the streak,
        // closes the run and saves.
        GameStateHelpers.RunState(GameDifficulty.Medium, started: true);
        Assert.Equal(-1, GameStateHelpers.AddWinToStreak(GameDifficulty.Medium));
        Assert.True(Account.runStarted);

        GameStateHelpers.RunState(GameDifficulty.Hard, started: true);
        Assert.Equal(1, GameStateHelpers.AddWinToStreak(GameDifficulty.Hard));
        Assert.Equal(2, GameStateHelpers.AddWinToStreak(GameDifficulty.Hard));
        Assert.Equal((2, false), (OnDisk.maxWinStreak, OnDisk.runStarted));

        // This run is started but not scored, so the check closes it as a quit: one more run,
        // streak back to 0, best streak still 2.
        GameStateHelpers.RunState(GameDifficulty.Hard, started: true);
        int runs = Account.totalRuns;
        GameStateHelpers.CheckWinStreak();
        Assert.Equal((runs + 1, 0, 2, false), (Account.totalRuns, Account.CurrentWinStreak, Account.maxWinStreak, Account.runStarted));
        Assert.Equal(1, fx.Reporting.Calls.Count(c => c == "quit Hard"));

        // With no run open the check still saves the account, which the deleted file makes
        // visible, but counts nothing more.
        File.Delete(fx.AccountFile);
        GameStateHelpers.CheckWinStreak();
        Assert.True(File.Exists(fx.AccountFile));
        Assert.Equal(runs + 1, Account.totalRuns);
    }

    [Theory]
    [InlineData(GameDifficulty.Easy, RunOutcome.Win)]
    [InlineData(GameDifficulty.Medium, RunOutcome.Win)]
    [InlineData(GameDifficulty.Hard, RunOutcome.Win)]
    [InlineData(GameDifficulty.Medium, RunOutcome.Loss)]
    [InlineData(GameDifficulty.Medium, RunOutcome.Quit)]
    public void A_run_ends_once_so_the_menus_check_afterwards_counts_it_no_second_time(GameDifficulty difficulty, RunOutcome outcome)
    {
        GameStateHelpers.RunState(difficulty, started: true);   // the level start
        // Read after the start, so the expected + 1 is what the outcome and the later steps add
        // together.
        int runs = Account.totalRuns;
        GameStateHelpers.SetRunOutcome(difficulty, outcome);    // the score screen or the pause menu
        if (outcome == RunOutcome.Win) GameStateHelpers.AddWinToStreak(difficulty);
        GameStateHelpers.CheckWinStreak();                      // back in the menu
        Assert.Equal((runs + 1, false), (OnDisk.totalRuns, OnDisk.runStarted));
        Assert.Equal(outcome == RunOutcome.Quit ? 1 : 0, fx.Reporting.Calls.Count(c => c.StartsWith("quit")));
        Assert.Equal(difficulty == GameDifficulty.Hard && outcome == RunOutcome.Win ? 1 : 0, OnDisk.CurrentWinStreak);
    }

    [Fact]
    public void NewCardMarksAreKeptInPlace()
    {
        // Two adds less one removal leave one mark, so a repeated add counts twice and a removal
        // takes a single entry. Removing an unknown mark does nothing.
        GameStateHelpers.AddNewPowerup("card_a");
        GameStateHelpers.AddNewPowerup("card_a");
        GameStateHelpers.RemoveNewPowerup("card_a");
        GameStateHelpers.RemoveNewPowerup("never_marked");
        Assert.Same(Account.newPowerUps, GameStateHelpers.GetNewPowerups());
        Assert.Equal(new[] { "card_a" }, GameStateHelpers.GetNewPowerups());
    }
}
