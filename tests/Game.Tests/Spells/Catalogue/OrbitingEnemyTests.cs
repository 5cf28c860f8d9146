/*
 * Spawns shipped creature templates whole, with a ball nearby, and watches the orbiting weapon
 * found among their children. The roller is driven by hand, with the channelling attribute and
 * repeated commands standing for its roll, while the blade spinner is left to start its own
 * blades. What is checked is the finished set-up of the templates, from the number of weapons to
 * the harm they do.
 */
using System.Numerics;
using Cannonball.Engine.Logging;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Catalogue;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Tests.Spells.Catalogue;

/// <summary>The shipped creatures whose weapons circle them.</summary>
public class OrbitingEnemyTests
{
    [Fact]
    public void The_storm_roller_gathers_sparks_while_it_rolls_and_flings_them_when_it_stops()
    {
        using var s = new SpellObjectWorld();
        s.Ball(new Vector2(6f, 6f));
        var roller = s.Spawn("units/templates/storm_roller", Vector2.Zero).GetComponent<Entity>()!;
        var launcher = roller.GameObject.GetComponentInChildren<RotatingOrbLauncher>()!;
        // what its roll does: it holds the channelling and calls its spell
        roller.AddAttribute(EntityAttribute.ElectricOrbChanneling, 1f);
        // Eight commands a quarter of a second apart give two seconds of rolling, enough to fill
        // the launcher.
        for (int i = 0; i < 8; i++)
        {
            roller.CommandActivation(SpellCommand.Default);
            s.Play(0.25f);
        }
        Assert.Equal(RotatingOrbLauncher.MaxOrbs, launcher.rotatingOrbs.Count);
        // Copied before the release, which empties the launcher's list.
        var sparks = launcher.rotatingOrbs.ToList();
        Assert.All(sparks, o => Assert.Same(roller.GameObject, o.GameObject.Parent));

        roller.RemoveAttribute(EntityAttribute.ElectricOrbChanneling);
        s.Frames(2);
        Assert.Empty(launcher.rotatingOrbs);
        Assert.All(sparks, o => Assert.True(o.currentSpeed > 0f && o.GameObject.Parent != roller.GameObject));
        Assert.DoesNotContain(s.W.Logs.Lines, l => l.Level >= LogLevel.Error && !l.Message.EndsWith("Exception caught."));
    }

    [Fact]
    public void The_blade_spinners_blades_circle_it_and_cut_a_ball_that_stays_in_their_path()
    {
        using var s = new SpellObjectWorld();
        // The blades circle between 0.8 and 0.9 from the spinner, so a ball at 0.85 stands in
        // their path.
        var ball = s.Ball(new Vector2(0f, 0.85f));
        var spinner = s.Spawn("units/templates/blade_spinner", Vector2.Zero).GetComponent<Entity>()!;
        var swiper = spinner.GameObject.GetComponentInChildren<Swiper>()!;
        // Read before time moves, so that any cut shows as a loss.
        int health = s.Hp(ball.entity!);
        s.Play(0.5f);
        Assert.Equal(3, swiper.activeSwipers.Count);
        var blade = swiper.activeSwipers[0];
        var before = blade.Position;
        s.Play(2f);
        Assert.NotEqual(before, blade.Position);
        Assert.InRange(Vector3.Distance(spinner.GameObject.Position, blade.Position), 0.8f, 0.9f);
        Assert.True(s.Hp(ball.entity!) < health, "the blades never cut the ball");
    }
}
