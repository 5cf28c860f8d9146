using Cannonball.Game.Collection;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Levels;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;
using Cannonball.Game.Tests.Levels;
using Cannonball.Game.UI;

namespace Cannonball.Game.Tests.Offers;

/// <summary>The shipped first level: a won combat room raises the run level and deals its offer; the pick is kept for the next level.</summary>
public class LevelOfferFlowTests
{
    [Fact]
    public void A_won_combat_room_levels_up_offers_its_slots_and_the_card_taken_is_applied_and_carried()
    {
        using var f = new LevelSceneFixture();
        f.StartLevel();
        var experience = f.Level.PlayerExperienceController;
        var screen = f.Level.Hud.levelActivatorUI!;
        f.PutCreaturesAway();
        f.WinCurrentRoom();
        Assert.Equal(1, experience.currentLevel); // the starter room raises nothing
        Assert.False(screen.selecting);

        f.Ball().GameObject.Position = f.FirstOpenExit().GameObject.Position;
        Assert.True(f.Shell.Host.RunUntil(() => f.Transitioner.transitioning, 5));
        Assert.True(f.Shell.Host.RunUntil(() => !f.Transitioner.transitioning, 600));
        var room = f.Room;
        Assert.Equal(RoomType.Combat, room.roomType);
        f.PutCreaturesAway();
        f.LevelManager.ClearCurrentSubroomVictory();
        Assert.True(f.Shell.Host.RunUntil(() => screen.selecting, 120), "no offer was dealt");
        Assert.Equal(2, experience.currentLevel);
        Assert.InRange(screen.offered.Count, 1, PlayerExperienceController.SlotCount(room.roomSubType));
        Assert.Equal(PlayerExperienceController.SlotCount(room.roomSubType), experience.activatorRarities.Count);

        Assert.True(f.Time.IsPaused);
        Assert.False(f.Level.TotemWind.Enabled);

        var card = screen.offered[0];
        f.Shell.Host.StepSeconds(1.3f); // the cards are dealt and done shuffling
        screen.activatorUIs[0].button!.Click();
        Assert.Equal(1, f.Level.LevelState.activatorsGranted);
        f.Shell.Host.StepSeconds(0.55f);
        Assert.False(f.Time.IsPaused); // play resumes half a second after the tap
        Assert.True(f.Level.TotemWind.Enabled);
        Assert.False(screen.selecting);
        var level = f.Managers.RunManager.LevelInventory;
        Assert.Equal(1, level.CurrentActivatedEffectsDict[card.ID]);
        Assert.Same(card, level.ActivatedEffects[^1]);

        // the level completed: its cards go to the run, which applies them at the next level's start
        var run = f.Managers.RunManager.currentRun!;
        run.CompleteCurrentLevel();
        Assert.Contains(card, run.RunInventory.ActivatedEffects);
    }
}
