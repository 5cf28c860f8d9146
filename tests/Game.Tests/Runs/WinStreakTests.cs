/*
 * Covers the win streak bonus from the stored number of wins to its effects on rewards, enemies
 * and the player's health. Settings prepares the streak card, the inventory and a
 * WinStreakSettings component, and SetWinStreakData works out the ladder step that most tests read
 * back. Others go through Init, which decides by difficulty whether the saved streak applies, or
 * through the player's health at level start.
 */
using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.Tests.Collection;
using Cannonball.Game.Startup;

namespace Cannonball.Game.Tests.Runs;

public sealed class WinStreakTests : IDisposable
{
    readonly CollectionFixture collection = new();
    readonly CollectibleCard streakCard = new() { CollectibleCardID = "win_streak", type = CardType.Account, unit = new Entities.Unit { ID = "win_streak" } };
    readonly CollectibleCard rewardCard = new() { CollectibleCardID = "streak_reward", type = CardType.Account, unit = new Entities.Unit { ID = "streak_reward" } };

    /// <summary>
    /// Both cards enter the catalogue here, before Settings starts the collection.
    /// </summary>
    public WinStreakTests()
    {
        collection.Catalogue.cards.Add(streakCard);
        collection.Catalogue.cards.Add(rewardCard);
    }

    /// <summary>
    /// Builds the component for one streak and card limit. The limit is an attribute of the card
    /// itself, so it is set before the step is computed. Each call starts the collection again, and
    /// with ownCard false the player is left without the streak card.
    /// </summary>
    WinStreakSettings Settings(int storedStreak, float limit, bool ownCard = true)
    {
        CollectionFixture.SetAttribute(streakCard, CardAttributeType.WinStreakLimit, limit);
        var inventory = collection.Start();
        if (ownCard) inventory.AddCollectibleCard(streakCard, false);
        var settings = collection.World.CreateObject("Level").AddComponent<WinStreakSettings>();
        settings.winStreakCard = streakCard;
        settings.currentWinStreak = storedStreak;
        settings.SetWinStreakData(storedStreak);
        return settings;
    }

    /// <summary>
    /// The score bonus is 0.05 per win and ignores the card limit: 7 wins with a limit of 5 still
    /// give 0.35. Damage for all enemies adds 0.05 for each win past ten, so 11 gives 0.05 and 12
    /// gives 0.1. The boss step is on in the rows from 10 wins up.
    /// </summary>
    [Theory]
    // streak, limit, tickets, score bonus, all-enemy damage, boss step
    [InlineData(1, 10f, 4, 0.05f, 0f, false)]
    [InlineData(3, 10f, 8, 0.15f, 0f, false)]
    [InlineData(10, 11f, 20, 0.5f, 0f, true)]
    [InlineData(11, 20f, 30, 0.55f, 0.05f, true)]
    [InlineData(12, 10f, 40, 0.6f, 0.1f, true)]
    [InlineData(7, 5f, 10, 0.35f, 0f, false)]
    public void The_ladder_step_follows_the_stored_streak(int streak, float limit, int tickets, float scoreBonus, float allDamage, bool boss)
    {
        var l = Settings(streak, limit).winStreakLevel;
        Assert.True(l.active);
        Assert.Equal(0.2f, l.normalDamageMod);
        Assert.Equal(tickets, l.ticketRewards);
        Assert.Equal(scoreBonus, l.scoreBonus, 4);
        Assert.Equal(allDamage, l.allEnemyDamageMod, 4);
        Assert.Equal(boss, l.winStreakBoss);
    }

    [Theory]
    [InlineData(0, 0f, 0f)]
    [InlineData(1, 0f, 0f)]
    [InlineData(2, 0.75f, 0f)]
    [InlineData(3, 0.75f, 0.75f)]
    public void The_player_starts_weaker_from_the_second_win(int streak, float maxHealthMod, float healthMod)
    {
        var l = Settings(streak, 10f).winStreakLevel;
        Assert.Equal(streak > 0, l.active);
        Assert.Equal(maxHealthMod, l.playerStartingMaxHealthMod);
        Assert.Equal(healthMod, l.playerStartingHealthMod);
    }

    [Fact]
    public void The_victory_number_is_capped_by_the_card_and_stands_still_without_it()
    {
        // The number is the streak after the next win: 5 + 1 is cut to the limit of 5, while 3 + 1
        // stays 4. Without the card it remains 3.
        Assert.Equal(5, Settings(5, 5f).WinStreakVictoryNumber());
        Assert.Equal(4, Settings(3, 5f).WinStreakVictoryNumber());
        Assert.Equal(3, Settings(3, 5f, ownCard: false).WinStreakVictoryNumber());
    }

    [Fact]
    public void A_card_limit_below_one_pays_no_tickets_instead_of_failing()
    {
        var l = Settings(2, 0f).winStreakLevel;
        Assert.Equal(0, l.ticketRewards);
        Assert.True(collection.LogSink.Contains("limit must be at least 1"));
    }

    [Fact]
    public void A_card_reward_is_granted_only_when_not_owned()
    {
        var settings = Settings(2, 10f);
        // The count is matched against the coming win, so a reward at 3 is due to a player who has
        // 2.
        settings.winStreakCardRewards.Add(new WinStreakCardReward { rewardCard = rewardCard, winStreakCount = 3 });
        settings.Init(GameDifficulty.Easy);
        var reward = settings.GetLevelCardReward();
        Assert.Same(rewardCard, reward.rewardCard);
        Assert.True(reward.IsCardRewardLevel());
        reward.GrantCardReward();
        Assert.True(collection.Inventory.OwnsCollectibleCard("streak_reward"));
        // The same reward object answers differently once the card is owned, so ownership is
        // looked up at the time of the call.
        Assert.False(reward.IsCardRewardLevel());

        settings.currentWinStreak = 5;
        // The next win would be the sixth, which has no reward. The result is then an object with
        // a null card, not null itself.
        var none = settings.GetLevelCardReward();
        Assert.Null(none.rewardCard);
        Assert.False(none.IsCardRewardLevel());
    }

    [Fact]
    public void Only_a_hard_level_with_the_card_reads_the_stored_streak()
    {
        var settings = Settings(0, 10f);
        // The save holds 4 while the component holds 0, so the value read afterwards shows which
        // of them Init used.
        collection.Services.StartedSaves!.AccountSaveState.CurrentWinStreak = 4;
        settings.Init(GameDifficulty.Medium);
        Assert.False(settings.winStreakLevel.active);
        Assert.Equal(0, settings.CurrentWinStreak);
        settings.Init(GameDifficulty.Hard);
        Assert.True(settings.winStreakLevel.active);
        Assert.Equal(4, settings.CurrentWinStreak);
        Assert.Equal(0.2f, settings.winStreakLevel.eliteDamageMod);
    }

    /// <summary>
    /// With 2 wins the maximum falls to 100 * 0.75 = 75 and the current 80 is cut down to it. With
    /// 3 wins health is reduced as well, from 75 and not from 80: 75 * 0.75 = 56.25.
    /// </summary>
    [Theory]
    // streak → maximum and current health of a player who starts at 80 of 100
    [InlineData(0, 100f, 80f)]
    [InlineData(1, 100f, 80f)]
    [InlineData(2, 75f, 75f)]
    [InlineData(3, 75f, 56.25f)]
    public void The_player_health_takes_the_ladder_step_at_level_start(int streak, float max, float current)
    {
        var level = LevelServices.Build(collection.World, new LevelServicesOptions { StartServices = false });
        level.winStreakSettings = Settings(streak, 10f);
        var health = level.playerHealth!;
        health.currentHealth = 80f;
        health.WinStreakHpUpdate();
        Assert.Equal(max, health.MaxHealth, 3);
        Assert.Equal(current, health.currentHealth, 3);
    }

    public void Dispose() => collection.Dispose();
}
