/*
 * Tests the manager that shows and hides a ball's art overlays and runs its minion particles. Art
 * builds a ball whose two overlays share one id, which is the starting point of both tests. The
 * first test follows the overlays through Init, a timed show and the log messages; the second
 * sends attribute changes and watches whether the particles play.
 */
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Ball;
using Cannonball.Game.Spells.Framework;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Tests.Ball;

public class CannonballArtTests
{
    /// <summary>A ball with two overlays of one id, over bare services (the overlays' timers run on the game clock).</summary>
    static (CannonballArtManager, SceneObject, SceneObject) Art(IsolatedHost host)
    {
        host.BareServices();
        var ball = host.World.CreateObject("Ball");
        var art = ball.AddComponent<CannonballArtManager>();
        var first = host.World.CreateObject("Glow", ball);
        var second = host.World.CreateObject("OtherGlow", ball);
        art.cannonballArtDefinitions.Add(new CannonballArt { artID = "glow", gameObject = first });
        // The same id as the entry above on purpose, so that Init meets a duplicate.
        art.cannonballArtDefinitions.Add(new CannonballArt { artID = "glow", gameObject = second });
        return (art, first, second);
    }

    [Fact]
    public void DuplicateIdsKeepTheFirstAndTimedOverlaysHideAfterTheirTime()
    {
        using var host = new IsolatedHost(frameTime: 0.02f);
        var (art, first, second) = Art(host);
        var logs = new MemoryLogSink();
        using (Log.Capture(logs))
        {
            art.Init();
            // A second Init must not report the duplicate again: the two log lines expected below
            // are one for the duplicate and one for the missing id.
            art.Init();
            art.VisibleTimer("missing", 1f);
        }
        Assert.Equal(2, logs.Lines.Count);
        Assert.Equal("Ball doesn't have itsglow configured correctly.", logs.Lines[0].Message);
        Assert.Equal("Ball doesn't have its missing configured correctly.", logs.Lines[1].Message);
        Assert.False(first.ActiveSelf);
        // Init hides the overlay it keeps. The duplicate is dropped without being touched, so it
        // remains active.
        Assert.True(second.ActiveSelf);
        Assert.Same(first, art.GetCannonballArt("glow")!.gameObject);

        art.VisibleTimer("glow", 0.5f);
        host.Host.StepSeconds(0.2f);
        // A plain Visible call during the timed show does not cancel the timer. At 0.2 seconds the
        // overlay is showing, and at 0.6, past the 0.5 asked for, it is hidden.
        art.Visible("glow");
        Assert.True(first.ActiveSelf);
        host.Host.StepSeconds(0.4f);
        Assert.False(first.ActiveSelf);
    }

    [Fact]
    public void MinionParticlesStopOnRemovalAndARefreshChangesNothing()
    {
        using var host = new IsolatedHost(frameTime: 0.02f);
        var (art, _, _) = Art(host);
        var squirrel = host.World.CreateObject("Squirrel").AddComponent<MinionFollower>();
        var vfx = host.World.CreateObject("Vfx").AddComponent<ParticleSystem>();
        art.squirrel = squirrel;
        art.squirrelVFX = vfx;
        // The change must carry the squirrel's own affect id, as that is what ties it to these
        // particles.
        var affect = new EntityAttributeAffect { id = CannonballArtManager.SquirrelAffectId };
        art.EntityAffectChange(affect.id, EntityAttributeChangeType.Added, affect);
        Assert.True(vfx.IsPlaying);
        // An increase of an affect that is already there must neither stop the particles nor count
        // as a removal.
        art.EntityAffectChange(affect.id, EntityAttributeChangeType.Increased, affect);
        Assert.True(vfx.IsPlaying);
        art.EntityAffectChange(affect.id, EntityAttributeChangeType.Removed, affect);
        Assert.False(vfx.IsPlaying);
    }
}
