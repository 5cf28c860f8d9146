using Cannonball.Engine.Assets;
using Cannonball.Game.Levels;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;
using Cannonball.Game.Tests.Shell;
using Cannonball.Game.Tools;
using Cannonball.Game.UI;

namespace Cannonball.Game.Tests.Levels;

/// <summary>The first level's chest room as shipped: its chest is now and then a level-up chest, which the ball opens into a choice of three cards.</summary>
public class LevelUpChestContentTests
{
    [Fact]
    public void The_chest_room_drops_a_level_up_chest_that_the_ball_opens_into_a_choice_of_three()
    {
        using var f = new ShellFixture();
        var start = TestSceneLoader.StartLevel(f.World, "Forest01", "pirate_vevove");
        start.levelDifficultySettings!.PlayRoomFirst(f.World.GetSystem<AssetCatalogue>().LoadData<SubRoom>("rooms/forest_chest_01")!);
        var ball = f.UntilPlaying();
        var level = LevelManagers.Instance;
        var room = level.LevelManager.CurrentSubRoom!;
        Assert.StartsWith("forest_chest_01", room.Name);
        var reward = room.GameObject.GetComponentInChildren<ChestReward>()!;

        // the room rolls its chest again until the roll is a level-up chest, as a later visit would
        ActivatePowerups? chest = null;
        for (int roll = 0; roll < 40 && chest == null; roll++)
        {
            reward.Init(room);
            f.Host.StepFrames(1);
            chest = f.World.FindObjectOfType<ActivatePowerups>();
        }
        Assert.NotNull(chest);
        var screen = level.Hud.levelActivatorUI!;
        Assert.False(screen.selecting);

        ball.GameObject.Position = chest!.GameObject.Position + new System.Numerics.Vector3(0f, -2.5f, 0f);
        f.Host.StepSeconds(0.8f); // past its pick-up delay
        ball.GameObject.Position = chest!.GameObject.Position;
        Assert.True(f.Host.RunUntil(() => screen.selecting, 60), "the ball on the chest opened nothing");
        Assert.Equal(3, screen.offered.Count);
        Assert.Equal("", f.Errors());
    }
}
