using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Core;
using Cannonball.Engine.Hosting;
using Cannonball.Engine.Logging;
using Cannonball.Game.Ball;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Tests.Ball;

[Collection("EntityCore")]
public class CannonballArtTests
{
    static (HeadlessHost, CannonballArtManager, SceneObject, SceneObject) Art()
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        var ball = host.World.CreateObject("Ball");
        var art = ball.AddComponent<CannonballArtManager>();
        var first = host.World.CreateObject("Glow", ball);
        var second = host.World.CreateObject("OtherGlow", ball);
        art.cannonballArtDefinitions.Add(new CannonballArt { artID = "glow", gameObject = first });
        art.cannonballArtDefinitions.Add(new CannonballArt { artID = "glow", gameObject = second });
        return (host, art, first, second);
    }

    [Fact]
    public void DuplicateIdsKeepTheFirstAndTimedOverlaysHideAfterTheirTime()
    {
        var (host, art, first, second) = Art();
        var logs = new MemoryLogSink();
        using (Log.Capture(logs))
        {
            art.Init();
            art.Init();
            art.VisibleTimer("missing", 1f);
        }
        Assert.Equal(2, logs.Lines.Count);
        Assert.Equal("Ball doesn't have itsglow configured correctly.", logs.Lines[0].Message);
        Assert.Equal("Ball doesn't have its missing configured correctly.", logs.Lines[1].Message);
        Assert.False(first.ActiveSelf);
        Assert.True(second.ActiveSelf);
        Assert.Same(first, art.GetCannonballArt("glow")!.gameObject);

        art.VisibleTimer("glow", 0.5f);
        host.StepSeconds(0.2f);
        art.Visible("glow");
        Assert.True(first.ActiveSelf);
        host.StepSeconds(0.4f);
        Assert.False(first.ActiveSelf);
    }

    [Fact]
    public void MinionParticlesStopOnRemovalAndARefreshChangesNothing()
    {
        var (host, art, _, _) = Art();
        var squirrel = host.World.CreateObject("Squirrel").AddComponent<MinionFollower>();
        var vfx = host.World.CreateObject("Vfx").AddComponent<ParticleSystem>();
        art.squirrel = squirrel;
        art.squirrelVFX = vfx;
        var affect = new EntityAttributeAffect { id = CannonballArtManager.SquirrelAffectId };
        art.EntityAffectChange(affect.id, EntityAttributeChangeType.Added, affect);
        Assert.True(vfx.IsPlaying);
        art.EntityAffectChange(affect.id, EntityAttributeChangeType.Increased, affect);
        Assert.True(vfx.IsPlaying);
        art.EntityAffectChange(affect.id, EntityAttributeChangeType.Removed, affect);
        Assert.False(vfx.IsPlaying);
    }
}
