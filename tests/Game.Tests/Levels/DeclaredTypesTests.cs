/*
 * Checks three types by three routes: component lookup by name with reflection on the fields, JSON
 * parsing, and a level played far enough for its HUD to exist. The tests are independent of one
 * another, and only the last builds a world, which it disposes at its end.
 */
using Cannonball.Engine.Serialization;
using Cannonball.Game.Ball;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Tests.Shell;
using Cannonball.Game.Tools;
using Newtonsoft.Json;
using Cannonball.Game.UI;

namespace Cannonball.Game.Tests.Levels;

/// <summary>Types the data names though play reads little of them: they resolve, load and hold what the layout gives them.</summary>
public class DeclaredTypesTests
{
    [Fact]
    public void The_cannonball_kill_record_is_a_component_templates_can_name_holding_the_unit_and_the_cannon()
    {
        Assert.Equal(typeof(UnitKilledByCannonBall), TypeRegistry.FindComponentType("UnitKilledByCannonBall", out var error));
        // GetField finds public fields by their exact name, so renaming or hiding one gives null
        // here and fails the test.
        Assert.Equal(typeof(Entity), typeof(UnitKilledByCannonBall).GetField("unitKilled")!.FieldType);
        Assert.Equal(typeof(CannonBehaviour), typeof(UnitKilledByCannonBall).GetField("cannonBall")!.FieldType);
        Assert.True(string.IsNullOrEmpty(error), error);
    }

    [Fact]
    public void The_win_streak_config_reads_its_card_rewards_and_starts_empty()
    {
        // A config made without any JSON must already hold an empty list, since Assert.Empty fails
        // on null.
        Assert.Empty(new WinStreakConfig().winStreakCardRewards);
        var config = JsonConvert.DeserializeObject<WinStreakConfig>("{\"winStreakCardRewards\":[{\"winStreakCount\":3},{\"winStreakCount\":5}]}")!;
        Assert.Equal(new[] { 3, 5 }, config.winStreakCardRewards.Select(r => r.winStreakCount));
    }

    [Fact]
    public void The_first_levels_hud_holds_its_health_bars_object()
    {
        using var f = new ShellFixture();
        TestSceneLoader.StartLevel(f.World, "Forest01", "pirate_voduvadoz");
        // The HUD appears only as frames run, so up to 1800 are stepped before it is read.
        Assert.True(f.Host.RunUntil(() => LevelManagers.InLevel?.hud != null, 60 * 30), f.Errors());
        var hud = LevelManagers.Instance.Hud;
        Assert.NotNull(hud.HealthBar_object);
        Assert.Same(hud.healthBar!.GameObject, hud.HealthBar_object);
    }
}
