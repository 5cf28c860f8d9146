using Cannonball.Engine.Logging;
using Cannonball.Game.Ball;
using Cannonball.Game.Levels;
using Cannonball.Game.Spells.Framework;
using Cannonball.Game.Tests.Shell;
using Cannonball.Game.Tools;
using Xunit.Abstractions;

namespace Cannonball.Game.Tests.Spells;

public class SpellLevelTests
{
    readonly ITestOutputHelper output;
    public SpellLevelTests(ITestOutputHelper output) { this.output = output; }

    [Fact]
    public void Probe()
    {
        using var f = new ShellFixture();
        TestSceneLoader.StartLevel(f.World, "SpellTest", "pirate_vevove");
        string Errors() => string.Join(" | ", f.Logs.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
        Assert.True(f.Host.RunUntil(() => LevelManagers.InLevel?.levelState?.ballBehaviour is { state: CannonBallState.Active }
            && GameManager.currentGameState == GameManager.GameState.PlayingGame, 60 * 30), "the level did not start: " + Errors());
        var ball = LevelManagers.Instance.levelState!.ballBehaviour!;
        for (int k = 0; k < 10; k++)
        {
            f.Host.StepSeconds(0.5f);
            foreach (var c in ball.entity!.EntitySpellManager.spellControllers)
                output.WriteLine($"{f.World.Clock.Time:0.00} {c.GameObject.Name} {c.state} cd={c.currentCoolDownTime:0.00}/{c.CurrentTotalCooldownTime:0.00} ch={c.currentChargeTime:0.00}/{c.CurrentTotalChargeTime:0.00} silence={ball.entity.HasAttribute(Cannonball.Game.Entities.EntityAttribute.Silence)} paused={Cannonball.Game.Shell.Managers.Instance.TimeManager.IsPaused}");
        }
        output.WriteLine(Errors());
    }
}
