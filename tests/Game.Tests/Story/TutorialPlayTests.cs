/*
 * Runs the tutorial from start-up to the score screen with SteeringPolicy in place of a player,
 * once for each of eight seeds. The loop does not step the host itself but leaves that to
 * policy.Step, and after each step it tracks the lowest health, checks for game over and samples
 * the lesson texts. The outcome is judged after the loop from those records, the gold, the
 * analytics lines and the error log.
 */
using Cannonball.Engine.UI;
using Cannonball.Game.Levels;
using Cannonball.Game.Liveops.Online;
using Cannonball.Game.Shell;
using Cannonball.Game.Tests.Runs;
using Cannonball.Game.Tests.Shell;
using Cannonball.Game.UI;

namespace Cannonball.Game.Tests.Story;

/// <summary>The tutorial of a first launch played with the pointer only, by a player who does what its lessons say.</summary>
public sealed class TutorialPlayTests
{
    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    [InlineData(4UL)]
    [InlineData(5UL)]
    [InlineData(6UL)]
    [InlineData(7UL)]
    [InlineData(8UL)]
    public void A_new_player_following_the_lessons_gets_through_the_tutorial_afloat_to_its_score_screen_and_its_gold(ulong seed)
    {
        using var f = new ShellFixture(seed);
        f.SetTutorialPlayed(0);
        GameStartup.Configure(f.World);
        Assert.True(f.Host.RunUntil(() => LevelManagers.InLevel?.hud is { init: true }, 60 * 20), "no tutorial: " + f.Errors());
        var level = LevelManagers.Instance;
        var hud = level.Hud;
        var health = level.playerHealth!;
        Assert.True(health.keepAfloat);

        // what the first lesson says is what the controls do
        var said = new HashSet<string>();
        var labels = new List<UILabel>();
        var policy = new SteeringPolicy(f.Host);
        float lowest = health.currentHealth;
        // Gives up after 28,800 passes; the assertion after the loop then reports how many rooms
        // were won and where the run stopped.
        for (int frame = 0; frame < 60 * 60 * 8 && !hud.scoreScreenDisplay; frame++)
        {
            policy.Step();
            lowest = MathF.Min(lowest, health.currentHealth);
            Assert.NotEqual(GameManager.GameState.GameOver, GameManager.currentGameState);
            // Labels are read on every tenth pass only, so a text shown for less than that can be
            // missed. The set drops repeats.
            if (hud.cutSceneController!.cutsceneActive && frame % 10 == 0)
            {
                labels.Clear();
                hud.cutSceneController.GetComponentsInChildren(labels);
                foreach (var label in labels)
                    if (label.Text.Length > 0) said.Add(label.Text);
            }
        }
        Assert.True(hud.scoreScreenDisplay, $"the tutorial was not got through: {policy.RoomsWon} rooms won, in {level.levelManager!.CurrentSubRoom!.GameObject.Name}; " + f.Errors());
        Assert.Contains("Hold a finger down and drag to steer. Let go and the ball stops.", said);
        Assert.Contains("<b>HOLD AND DRAG</b> to steer\nlet go to stop and fire", said);
        // Guards against wording that contradicts the controls described above.
        Assert.DoesNotContain(said, s => s.Contains("let go to roll") || s.Contains("Knock down"));
        // hurt on the way, never sunk
        Assert.InRange(lowest, 1f, health.MaxHealth);
        // A lower bound, because gold may also be earned in the rooms before the victory.
        Assert.True(level.RaidScore.GoldEarned >= Cannonball.Game.Story.Tutorials.CutsceneVictoryTutorial.VictoryGold);
        Assert.Contains(AnalyticsManager.Sink.RecentLines, l => l.Contains("\"tutorial_result\"") && l.Contains("\"victory\":true"));
        Assert.Equal("", f.Errors());
    }
}
