/*
 * Starts the orbital level through the full shell and reads the result from the level's singletons
 * and the ball's child components. Passive companions need time to appear after play begins, so
 * the test waits for the playing state and then steps sixty more frames before it looks.
 */
using Cannonball.Engine.Logging;
using Cannonball.Game.Ball;
using Cannonball.Game.Levels;
using Cannonball.Game.Spells.Catalogue;
using Cannonball.Game.Spells.Framework;
using Cannonball.Game.Tests.Shell;
using Cannonball.Game.Tools;

namespace Cannonball.Game.Tests.Spells.Catalogue;

/// <summary>The orbital test level: its cards on the ball in a real level start.</summary>
public class OrbitalLevelTests
{
    [Fact]
    public void The_orbital_test_level_puts_companions_round_the_ball_dresses_it_and_fills_the_bar()
    {
        using var f = new ShellFixture();
        TestSceneLoader.StartLevel(f.World, "Orbitals", "pirate_voduvadoz");
        f.UntilPlaying();
        f.Host.StepFrames(60);

        var level = LevelManagers.Instance;
        var ball = level.levelState!.ballBehaviour!;
        var ring = ball.GameObject.GetComponentInChildren<MultiPlayerSpellOrbital>()!;
        Assert.Equal(4, ring.currentOrbitals.Count);
        // The units must be children of the ball itself, not of the spell's object.
        Assert.All(ring.currentOrbitals, u => Assert.Same(ball.GameObject, u.Parent));
        var companions = new List<PlayerSpellOrbital>();
        ball.GameObject.GetComponentsInChildren(companions);
        Assert.Contains(companions, c => c.CurrentOrbital is { ActiveInHierarchy: true });
        Assert.NotNull(ball.GetComponentInChildren<SpinnyOrb>()!.spellProjectile);
        // The comparison covers order as well as names, so a change in the order the controllers
        // are added fails here.
        Assert.Equal(new[] { "ThunderChargeEffect", "CandleVigilEffect" }, level.PlayerSpellControl.SpellControllers.Select(s => s.GameObject.Name));
        var art = ball.cannonballArtManager!;
        Assert.True(art.GetCannonballArt("candle")!.gameObject!.ActiveSelf);
        Assert.True(art.GetCannonballArt("brawlershirt")!.gameObject!.ActiveSelf);
        Assert.Equal("", f.Errors());
    }
}
