/*
 * Checks that a unit's debuff effects go on and off with its attributes. Each test adds or removes
 * an attribute and then steps ten frames, the spacing of the effect checks, so that a check is
 * sure to fall in between. Stun stands for an effect that stops at once and Poison for one with an
 * outro. The resting test also covers a follower, which shows the debuffs of its summoner.
 */
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Tests.EntityCore;

/// <summary>Debuff effects that follow a unit's attributes.</summary>
public sealed class ArtDebuffTests
{
    /// <summary>
    /// Single throws unless exactly one effect has the name. The search has to include inactive
    /// objects, because an effect is switched off until its debuff is held.
    /// </summary>
    static EntityDebuffArt Art(Entity e, string name) => e.GetComponentsInChildrenList<EntityDebuffArt>().Single(a => a.GameObject.Name == name);

    [Fact]
    public void A_debuff_shows_its_effect_while_held_checked_every_tenth_frame_and_not_while_paused()
    {
        using var w = new EntityWorld();
        var e = w.Spawn(EntityWorld.Creature(), ArtFixture.Dressed(healthBar: false, debuffs: true));
        var stun = Art(e, "Stun");
        Assert.False(stun.GameObject.ActiveSelf);
        e.AddAttribute(EntityAttribute.Stun, 1f);
        w.Host.StepFrames(10);
        Assert.True(stun.active && stun.GameObject.ActiveSelf && stun.vfxObject!.IsPlaying);
        e.RemoveAttribute(EntityAttribute.Stun, 1f);
        // The stun is already gone, but 20 paused frames run no check, so its effect stays until
        // play resumes.
        w.Time.GamePlayPause();
        w.Host.StepFrames(20);
        Assert.True(stun.GameObject.ActiveSelf);
        w.Time.GamePlayUnPause();
        w.Host.StepFrames(10);
        Assert.False(stun.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_checks_rest_while_nothing_shows_and_wake_for_an_added_attribute_or_a_summoner_s()
    {
        using var w = new EntityWorld();
        var e = w.Spawn(EntityWorld.Creature(), ArtFixture.Dressed(healthBar: false, debuffs: true));
        var checks = e.EntityDebuffArtManager!;
        var stun = Art(e, "Stun");
        w.Host.StepFrames(10);
        Assert.True(checks.Resting);
        e.AddAttribute(EntityAttribute.Stun, 1f);
        // Adding an attribute wakes the checks at once; no frame is stepped in between.
        Assert.False(checks.Resting);
        w.Host.StepFrames(10);
        Assert.True(stun.active && stun.GameObject.ActiveSelf);
        e.RemoveAttribute(EntityAttribute.Stun, 1f);
        w.Host.StepFrames(10);
        Assert.Equal((false, true), (stun.GameObject.ActiveSelf, checks.Resting));

        // a follower reads its summoner's attributes: it learns of them only by checking
        var summoner = w.Spawn(EntityWorld.Creature("captain"));
        summoner.AddFollower(e);
        // The follower flag and the summoner link are set by hand alongside AddFollower, before
        // the summoner gets its stun.
        e.isFollower = true;
        e.summonerEntity = summoner;
        summoner.AddAttribute(EntityAttribute.Stun, 1f);
        w.Host.StepFrames(10);
        Assert.True(stun.active && stun.GameObject.ActiveSelf);
        summoner.RemoveAttribute(EntityAttribute.Stun, 1f);
        w.Host.StepFrames(10);
        // Nothing shows any more, yet the follower's checks go on: a later change on the summoner
        // would not wake them.
        Assert.Equal((false, false), (stun.GameObject.ActiveSelf, checks.Resting));
    }

    [Fact]
    public void An_outro_plays_half_a_second_and_a_debuff_back_during_it_keeps_the_effect_on()
    {
        using var w = new EntityWorld();
        var e = w.Spawn(EntityWorld.Creature(), ArtFixture.Dressed(healthBar: false, debuffs: true));
        var poison = Art(e, "Poison");
        e.AddAttribute(EntityAttribute.Poison, 1f);
        w.Host.StepFrames(10);
        e.RemoveAttribute(EntityAttribute.Poison, 1f);
        w.Host.StepFrames(10);
        // During the outro the effect is no longer active, but its object stays on so that the
        // outro can be seen.
        Assert.Equal((false, true), (poison.active, poison.GameObject.ActiveSelf));
        w.Play(0.5f);
        Assert.False(poison.GameObject.ActiveSelf);

        e.AddAttribute(EntityAttribute.Poison, 1f);
        w.Host.StepFrames(10);
        e.RemoveAttribute(EntityAttribute.Poison, 1f);
        w.Host.StepFrames(10);
        e.AddAttribute(EntityAttribute.Poison, 1f); // back before the outro ended
        w.Host.StepFrames(10);
        // Twice the length of an outro, so one that had not been called off would have switched
        // the object off by now.
        w.Play(1f);
        Assert.True(poison.active && poison.GameObject.ActiveSelf);
    }
}

static class ChildLists
{
    public static List<T> GetComponentsInChildrenList<T>(this Component c) where T : class
    {
        var list = new List<T>();
        // The true takes inactive children in as well.
        c.GetComponentsInChildren(list, true);
        return list;
    }
}
