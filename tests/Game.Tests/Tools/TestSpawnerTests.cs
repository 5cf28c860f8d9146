/*
 * Starts a real level through the shell fixture, puts a configured spawner into it and steps the
 * host until two effects show: a higher run level and a chest waiting on the HUD's chest screen.
 * Both waits have a frame limit, so a spawner that does nothing ends in a failed assertion instead
 * of a hang.
 */
using Cannonball.Game.Levels;
using Cannonball.Game.Tests.Shell;
using Cannonball.Game.Tools;
using Cannonball.Game.UI;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Tests.Tools;

/// <summary>The stress tester in the first level: once its waits pass it raises the run level and opens chests on the HUD's chest screen.</summary>
public class TestSpawnerTests
{
    [Fact]
    public void The_spawner_raises_the_run_level_and_opens_a_wooden_chest_on_the_chest_screen()
    {
        using var f = new ShellFixture();
        TestSceneLoader.StartLevel(f.World, "Forest01", "pirate_voduvadoz");
        f.UntilPlaying();
        var level = LevelManagers.Instance;
        // Creation is left open so that the template, both delays and the exp switch are in place
        // before FinishCreation lets the component's lifecycle run.
        var holder = f.World.CreateObject("Spawner", deferLifecycle: true);
        var spawner = holder.AddComponent<TestSpawner>();
        spawner.spawnObject = f.World.GetSystem<Engine.Assets.AssetCatalogue>().LoadTemplate("units/templates/crab");
        spawner.spawnDelay = 1f;
        spawner.expInterval = 0.5f;
        spawner.grantExp = true;
        f.World.FinishCreation(holder);
        var experience = level.PlayerExperienceController;
        int start = experience.currentLevel;

        Assert.True(f.Host.RunUntil(() => experience.currentLevel > start, 60 * 5), "the run level never rose");
        var display = level.Hud.cardDropDisplay!;
        // A visible panel is not enough: the collect button must also have a listener, so the
        // title is read from a chest that can be collected.
        Assert.True(f.Host.RunUntil(() => display.GameObject.ActiveInHierarchy && display.collectButton!.OnClick.ListenerCount > 0, 60 * 15),
            "no chest came up on the chest screen");
        Assert.Equal(ChestType.Wood.GetChestName(), display.titleText!.Text);
        Assert.True(spawner.currentlyEXPing && spawner.testingChestDrops);
        Assert.Equal("", f.Errors());
    }
}
