/*
 * Follows a level-up from the won room to the card choice: the room's sub-type sets the number of
 * card slots, the level rises, and after a short wait the choice screen opens and pauses play. The
 * tests call the experience controller or the chest directly, then step the host's clock past each
 * wait. Offers.Init must run before cards can be offered, since it fills the lists they are drawn
 * from; one test leaves it out on purpose.
 */
using Cannonball.Game.Collection;
using Cannonball.Game.Levels;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;
using Cannonball.Game.UI;

namespace Cannonball.Game.Tests.Offers;

/// <summary>The run level raised by won rooms, the card slots of its offers and the boosted choice.</summary>
public class RunLevelTests
{
    [Theory]
    [InlineData(RoomSubType.CombatHard, 3)]
    [InlineData(RoomSubType.CombatLarge, 1)]
    [InlineData(RoomSubType.CombatMedium, 1)]
    [InlineData(RoomSubType.CombatEasy, 1)]
    [InlineData(RoomSubType.Challenge, 4)]
    [InlineData(RoomSubType.ChampionEasy, 4)]
    [InlineData(RoomSubType.ChampionMedium, 4)]
    [InlineData(RoomSubType.ChampionHard, 4)]
    [InlineData(RoomSubType.Shop, 1)]
    public void A_rooms_sub_type_gives_its_offer_one_slot_per_card_with_a_rarity_from_the_table(RoomSubType subType, int slots)
    {
        using var w = new OffersWorld();
        var experience = w.Level.PlayerExperienceController;
        // With one drop in the table each draw has to give Rare, so the list checked below depends
        // on the slot count alone and not on chance.
        experience.roomRewardActivatorTable = new WeightedTable { drops = { new Drop { activatorRarity = ActivatorRarity.Rare, spawnWeight = 1 } } };
        Assert.Equal(slots, experience.GetActivators(subType));
        Assert.Equal(Enumerable.Repeat(ActivatorRarity.Rare, slots), experience.activatorRarities);
    }

    [Fact]
    public void The_twentieth_room_raises_the_level_to_21_and_offers_after_the_wait_while_a_room_at_21_raises_nothing()
    {
        using var w = new OffersWorld();
        // Fills the card lists; without this the level would still rise but no screen would open.
        w.Offers.Init();
        var experience = w.Level.PlayerExperienceController;
        var screen = w.Level.Hud.levelActivatorUI!;
        experience.currentLevel = 20;

        experience.GrantLevels(RoomSubType.CombatHard);
        Assert.Equal(21, experience.currentLevel);
        // The two steps bracket the wait: still closed after 0.6 s, open by 0.7 s.
        w.Host.StepSeconds(0.6f);
        Assert.False(screen.selecting);
        w.Host.StepSeconds(0.1f);
        Assert.True(screen.selecting);
        Assert.Equal(3, screen.offered.Count);

        // taken on the screen: counted once, the screen closes and play resumes half a second later
        w.Host.StepSeconds(0.5f);
        screen.activatorUIs[1].ButtonPress();
        Assert.Equal(1, w.Level.LevelState.activatorsGranted);
        // Slightly longer than the half second after which play resumes, so both the screen and
        // the pause must be gone.
        w.Host.StepSeconds(0.55f);
        Assert.False(screen.selecting);
        Assert.False(w.Managers.TimeManager.IsPaused);

        experience.GrantLevels(RoomSubType.ChampionHard);
        Assert.Equal(21, experience.currentLevel);
        Assert.Equal(4, experience.activatorRarities.Count); // the slots are still drawn
        // At level 21 the experience update reports no level gained, and the second that follows
        // is longer than the wait before an offer, so a wrongly queued screen would have opened by
        // then.
        Assert.False(experience.UpdateExperience(0f));
        w.Host.StepSeconds(1f);
        Assert.False(screen.selecting);
    }

    [Fact]
    public void A_level_up_with_nothing_to_offer_opens_no_screen_and_waits_for_nothing()
    {
        using var w = new OffersWorld();
        var experience = w.Level.PlayerExperienceController;
        experience.GrantLevels(RoomSubType.CombatEasy); // the lists were never filled: nothing can be offered
        w.Host.StepSeconds(1f);
        Assert.Equal(2, experience.currentLevel);
        Assert.False(w.Level.Hud.levelActivatorUI!.selecting);
        // The log line is the visible trace of the skipped offer. The level has still gone from 1
        // to 2, and time is not left paused behind a screen that never opened.
        Assert.Contains(w.Shell.Logs.Lines, l => l.Message == "Level up: no powerup card to offer.");
        Assert.False(w.Managers.TimeManager.IsPaused);
    }

    [Theory]
    [InlineData(1, 4, 1, 0)] // no row of its own: the row of level 2
    [InlineData(2, 4, 1, 0)]
    [InlineData(9, 0, 4, 1)]
    [InlineData(15, 0, 1, 4)]
    [InlineData(18, 0, 1, 4)]
    public void The_boosted_choice_mixes_rarities_by_run_level(int runLevel, int common, int rare, int legendary)
    {
        // The three numbers are card counts by rarity and add up to five in each case, with the
        // weight moving from common to legendary as the run level grows. Levels 15 and 18 give the
        // same mix.
        Assert.Equal((common, rare, legendary), BoostedPowerupSelectionActivation.GetBoostedPowerupRates(runLevel));
    }

    [Theory]
    [InlineData(ActivatorRarity.Rare, LevelUpReward.Elite)]
    [InlineData(ActivatorRarity.Legendary, LevelUpReward.Legendary)]
    [InlineData(ActivatorRarity.Mythic, LevelUpReward.Spell)]
    [InlineData(ActivatorRarity.All, LevelUpReward.Common)]
    [InlineData(ActivatorRarity.Common, LevelUpReward.Common)]
    public void A_rarity_names_its_offer_kind(ActivatorRarity rarity, LevelUpReward kind) =>
        Assert.Equal(kind, PlayerExperienceController.GetLevelUpReward(rarity));
}

/// <summary>The level-up chest lying in a room.</summary>
public class LevelUpChestTests
{
    [Fact]
    public void The_chest_opens_a_choice_of_three_only_once_its_wait_has_passed_and_only_once()
    {
        using var w = new OffersWorld();
        w.Offers.Init();
        // The unit cache is readied before the chest is spawned through the level manager.
        w.Level.UnitCache.Init();
        var chest = w.Level.LevelManager.SpawnUnit(w.Catalogue.LoadTemplate("units/loot/levelup_chest"), System.Numerics.Vector3.Zero)!
            .GetComponentInChildren<ActivatePowerups>()!;
        var screen = w.Level.Hud.levelActivatorUI!;

        chest.Pickup();
        // A refused early pickup must leave the chest unused, or the later one could not open it.
        Assert.False(chest.pickedUp); // too soon
        w.Host.StepSeconds(0.7f);
        chest.Pickup();
        Assert.True(chest.pickedUp);
        Assert.True(screen.selecting);
        Assert.Equal(3, screen.offered.Count);

        w.Host.StepSeconds(0.5f); // the cards are dealt
        screen.activatorUIs[0].ButtonPress();
        w.Host.StepSeconds(0.6f); // play resumes half a second after the choice
        chest.Pickup();
        // The screen has closed by now, 0.6 s after the choice, so if it were selecting again the
        // spent chest would have opened a second offer.
        Assert.False(screen.selecting);
    }
}
