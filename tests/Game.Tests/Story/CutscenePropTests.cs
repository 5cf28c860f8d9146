/*
 * Tests a cutscene prop that plays skeleton animations and grants attributes, in two modes set by
 * its preplaced flag. A preplaced prop starts by itself once it is enabled and no room change is
 * running; the other kind springs up after a call to Location. The helper builds the prop
 * disabled, and the tests enable it, step seconds and read the animation name or the grant count
 * on both sides of an expected moment.
 */
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Story;

namespace Cannonball.Game.Tests.Story;

public sealed class CutscenePropTests
{
    /// <summary>
    /// Counts calls instead of granting anything, so a repeated grant can be told from a single
    /// one.
    /// </summary>
    sealed class CountingApplicator : EntityAttributeApplicator
    {
        public int applied;
        public override void ApplyAttributes(Entity entity) => applied++;
    }

    static (CutsceneObject Prop, SkeletonAnimation Art, CountingApplicator Grants) Prop(StoryWorld s, bool preplaced)
    {
        var obj = s.World.CreateObject("Prop");
        // Kept inactive until its fields are set, because enabling is what starts a preplaced
        // prop's sequence.
        obj.SetActive(false);
        var art = obj.AddComponent<SkeletonAnimation>();
        art.RigKey = "story/grog_barrel";
        var grants = obj.AddComponent<CountingApplicator>();
        var prop = obj.AddComponent<CutsceneObject>();
        prop.skeletonAnimation = art;
        prop.attributeApplicator = grants;
        prop.preplaced = preplaced;
        s.W.Level.LevelState.ballEntity = s.World.CreateObject("Ball").AddComponent<Entity>();
        return (prop, art, grants);
    }

    static string? Playing(SkeletonAnimation art) => art.AnimationState.GetCurrent(0)?.Animation.Name;

    [Fact]
    public void A_preplaced_prop_waits_for_the_room_change_then_drinks_grants_and_jumps_out_at_every_enabling()
    {
        using var s = new StoryWorld();
        var transitioner = s.World.CreateObject("Transitioner").AddComponent<SubRoomTransitioner>();
        s.W.Level.subRoomTransitioner = transitioner;
        transitioner.transitioning = true;
        var (prop, art, grants) = Prop(s, preplaced: true);
        prop.GameObject.SetActive(true);
        s.Seconds(1f);
        Assert.Equal(0, grants.applied);

        // Time runs from here, not from the enabling: nothing at 0.45 seconds, granted and
        // drinking at 0.55, jumping out at 2.6.
        transitioner.transitioning = false;
        s.Seconds(0.45f);
        Assert.Equal(0, grants.applied);
        s.Seconds(0.1f);
        Assert.Equal(1, grants.applied);
        Assert.Equal("drink", Playing(art));
        s.Seconds(2.05f);
        Assert.Equal("jump_out", Playing(art));

        // shown again, it grants again
        prop.GameObject.SetActive(false);
        prop.GameObject.SetActive(true);
        s.Seconds(0.6f);
        Assert.Equal(2, grants.applied);
    }

    [Fact]
    public void A_tutorial_finish_makes_the_prop_spring_up_a_quarter_second_later()
    {
        using var s = new StoryWorld();
        var (prop, art, _) = Prop(s, preplaced: false);
        prop.GameObject.SetActive(true);
        s.Seconds(3.5f);
        // The quarter second is bracketed by checks at 0.2 and 0.3 seconds after this call.
        prop.Location();
        s.Seconds(0.2f);
        Assert.NotEqual("spawn", Playing(art));
        s.Seconds(0.1f);
        Assert.Equal("spawn", Playing(art));
    }
}
