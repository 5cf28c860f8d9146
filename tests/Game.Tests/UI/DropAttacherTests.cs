/*
 * Checks how the drop attacher pairs drops with bone names and with the bone followers it finds
 * under a parent object. Each test builds the followers first, hands their parent to the attacher
 * and then attaches drops one at a time; the results are read from AttachedUIDrops and, for a
 * shortage, from the captured log.
 */
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.UI;

namespace Cannonball.Game.Tests.UI;

public sealed class DropAttacherTests
{
    static readonly List<string> Names = new() { "bone1", "bone2", "bone3", "bone4", "bone5" };

    [Fact]
    public void Drops_take_the_bones_in_the_order_given_one_follower_each()
    {
        using var f = new HudFixture();
        var attacher = new DropUIAttacher(Names, Followers(f, 5));
        // Followers are created active, so it is the attacher's constructor that switches them off
        // until a drop needs them.
        Assert.All(attacher.boneFollowerGraphics, b => Assert.False(b.GameObject.ActiveSelf));

        for (int i = 0; i < 3; i++) attacher.AttachDrop(Drop(f, i));

        Assert.Equal(new[] { "bone1", "bone2", "bone3" }, attacher.AttachedUIDrops.Select(d => d.boneName));
        Assert.Equal(3, attacher.AttachedUIDrops.Select(d => d.boneFollowerGraphic).Distinct().Count());
        Assert.All(attacher.AttachedUIDrops, d => Assert.Same(d.boneFollowerGraphic.GameObject, d.skeletonGraphic.GameObject.Parent));
    }

    /// <summary>
    /// Five drops are offered each time. The number attached is one less than the followers and
    /// never below zero: 3 followers take 2 drops, and the other three drops stay unattached.
    /// </summary>
    [Theory]
    [InlineData(5, 4)] // one follower fewer than names: every follower but one is used, as before
    [InlineData(3, 2)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    public void With_few_followers_the_attacher_fills_what_there_is_and_says_so(int followers, int attached)
    {
        using var f = new HudFixture();
        var logs = new MemoryLogSink();
        using (Log.Capture(logs))
        {
            var attacher = new DropUIAttacher(Names, Followers(f, followers));
            for (int i = 0; i < Names.Count; i++) attacher.AttachDrop(Drop(f, i));

            Assert.Equal(attached, attacher.AttachedUIDrops.Count);
            Assert.Equal(attached, attacher.AttachedUIDrops.Select(d => d.boneFollowerGraphic).Distinct().Count());
        }
        // The message is due only when more than one follower is missing: 4 followers for 5 names
        // pass silently, while 3, 1 and 0 are reported.
        Assert.Equal(followers < Names.Count - 1, logs.Contains("bone followers for 5 bone names"));
    }

    static SceneObject Followers(HudFixture f, int count)
    {
        var parent = f.World.CreateObject("Attachments", f.Hud.GameObject);
        for (int i = 0; i < count; i++) f.World.CreateObject("Follower" + i, parent).AddComponent<BoneFollower>();
        return parent;
    }

    static SkeletonAnimation Drop(HudFixture f, int i)
    {
        var o = f.World.CreateObject("Drop" + i, f.Hud.GameObject);
        // Switched off while the component is added, so that the rig key is already set when the
        // object becomes active.
        o.SetActive(false);
        var art = o.AddComponent<SkeletonAnimation>();
        art.RigKey = "ui/tooltip_panel";
        o.SetActive(true);
        return art;
    }
}
