/*
 * Checks the health and cast bars of spawned creatures by reading the names of the animations on
 * the bars' tracks, the shown fill and the bar state. Each test spawns a unit dressed with the
 * shipped health bar, changes it through damage, a style or a cast, and plays the world forward in
 * seconds or frames. The timings are chosen to land just before and just after a fade or a fill
 * ends. Health bars and cast bars meet in the overhead bone test, where a hidden health bar still
 * has to follow the unit for the sake of a running cast.
 */
using System.Numerics;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Tests.EntityCore;

/// <summary>Health and cast bars over units.</summary>
public sealed class ArtBarsTests
{
    [Fact]
    public void A_normal_bar_shows_a_hit_moving_from_the_old_to_the_new_fill_and_fades_two_seconds_after_the_last_change()
    {
        using var w = new EntityWorld();
        var e = w.Spawn(EntityWorld.Creature(health: 30), ArtFixture.Dressed());
        var bar = e.Bar();
        var art = bar.skeletonAnimation!;
        w.Host.StepFrames(1);
        Assert.Equal((UnitHealthBarState.Hidden, "invisible"), (bar.state, art.Track(0)));

        e.Damage(null, 10);
        // Track 0 carries the bar's reaction and track 1 its fill, so a hit plays both at once.
        Assert.Equal((UnitHealthBarState.Visible, "damage", "fill"), (bar.state, art.Track(0), art.Track(1)));
        // No time has passed since the hit, so the fill still stands at the old value of 30/30
        // although the health is already 20.
        Assert.Equal(1f, bar.ShownFraction, 3);
        w.Play(0.1f);
        // The fill ends at 20/30, about 0.667; anything from 0.67 up to 0.95 means it has left the
        // old value and not yet arrived.
        Assert.InRange(bar.ShownFraction, 0.67f, 0.95f);
        w.Play(0.5f);
        Assert.Equal(20f / 30f, bar.ShownFraction, 3);

        w.Play(1f);
        e.Damage(null, 5); // 1.6 s after the first hit: the count starts again
        // This makes 3.1 s since the first hit but 1.5 s since the second, so the bar is still up.
        // The next 0.6 s brings it to 2.1 s and the fade.
        w.Play(1.5f);
        Assert.Equal(UnitHealthBarState.Visible, bar.state);
        w.Play(0.6f);
        // The state turns to Hidden as soon as the fade begins, while the disappear animation is
        // still playing on its own track.
        Assert.Equal((UnitHealthBarState.Hidden, "disappear"), (bar.state, art.Track(2)));
        Assert.Equal(15f / 30f, bar.ShownFraction, 3);
    }

    [Fact]
    public void A_bar_at_zero_shows_a_sliver_and_a_heal_fills_it_back_without_the_hit_reaction()
    {
        using var w = new EntityWorld();
        var e = w.Spawn(EntityWorld.Creature(health: 30), ArtFixture.Dressed());
        var bar = e.Bar();
        // The third and fourth values are the health the fill moves from and to: here 30 to 0, and
        // in the later call 0 to 15, which ends at 15/30 = 0.5.
        bar.SetBarAnimation(30, 30, 30, 0, 30);
        w.Play(1.2f);
        // An empty bar stops at the minimum fill instead of 0.
        Assert.Equal(UnitHealthBar.MinimumFill, bar.ShownFraction, 4);
        bar.SetBarAnimation(30, 30, 0, 15, 15);
        Assert.Equal("damage", bar.skeletonAnimation!.Track(0)); // still the last reaction
        w.Play(0.6f);
        Assert.Equal(0.5f, bar.ShownFraction, 3);
    }

    [Fact]
    public void Elite_and_champion_bars_show_from_the_start_full_in_their_skin_under_a_title()
    {
        using var w = new EntityWorld();
        var e = w.Spawn(EntityWorld.Creature(), ArtFixture.Dressed());
        var bar = e.Bar();
        // With one prefix and one suffix in the lists there is only one title the bar can build.
        bar.prefix = new() { "Grim" };
        bar.suffix = new() { "Brute" };
        e.Health!.SetHealthBar(UnitHealthBarStyle.Elite);
        w.Host.StepFrames(1);
        var art = bar.skeletonAnimation!;
        Assert.Equal((UnitHealthBarState.Visible, "elite", "idle"), (bar.state, art.SkinName, art.Track(0)));
        Assert.Equal(1f, bar.ShownFraction, 3);
        Assert.Equal("Grim Brute", bar.text!.Text);
        Assert.Equal(bar.eliteSize, art.GameObject.LocalScale);
        // Well past the two seconds after which a normal bar fades; an elite bar stays.
        w.Play(3f);
        Assert.Equal(UnitHealthBarState.Visible, bar.state);

        bar.nameOverride = true;
        // With the name override on and no champion names to pick from, the bar shows a fixed
        // fallback text instead of failing.
        bar.championNames.Clear();
        e.Health.SetHealthBar(UnitHealthBarStyle.Champion);
        w.Host.StepFrames(1);
        Assert.Equal(("champion", "EMPTY NAME LIST"), (art.SkinName, bar.text.Text));
    }

    /// <summary>Waiting for its fade, a shown bar rests; it still fades in the first frame past its fade time.</summary>
    [Fact]
    public void A_shown_bar_fades_in_the_first_frame_past_its_fade_time_after_its_last_change()
    {
        using var w = new EntityWorld();
        var e = w.Spawn(EntityWorld.Creature(health: 100), ArtFixture.Dressed());
        var bar = e.Bar();
        var clock = w.Host.World.Clock;
        w.Host.StepFrames(2);
        e.Damage(null, 1);
        // Long enough for the bar to settle into its rest, yet short of its fade, so the next hit
        // finds it resting.
        w.Host.StepFrames(37);
        Assert.True(bar.Resting);
        e.Damage(null, 1); // a change pushes the fade on
        // The clock time of the last change, from which the fade is counted.
        float changed = bar.activatedTime;
        float before = clock.Time;
        // Steps single frames and keeps the time before each, so that the loop ends with the clock
        // on both sides of the fade. The cap of 1000 frames stops the loop if the bar never fades.
        for (int frames = 0; bar.state == UnitHealthBarState.Visible && frames < 1000; frames++)
        {
            before = clock.Time;
            w.Host.StepFrames(1);
        }
        // Together with the next check this pins the frame: the fade time has passed now, but had
        // not a frame earlier.
        Assert.True(clock.Time - changed > bar.fadeTime);
        Assert.False(before - changed > bar.fadeTime, "faded a frame late");
        Assert.Equal("disappear", bar.skeletonAnimation!.Track(UnitHealthBar.FadeTrack));
    }

    [Fact]
    public void The_bar_rides_the_units_overhead_bone_while_it_shows_and_goes_dark_with_it_when_pooled()
    {
        using var w = new EntityWorld();
        var e = w.Spawn(EntityWorld.Creature(), ArtFixture.Dressed(), at: new Vector2(2, 1));
        var bar = e.Bar();
        w.Host.StepFrames(2);
        // hidden, the bar works nothing out: its art neither poses nor draws, and it does not follow
        Assert.False(bar.skeletonAnimation!.Enabled);
        Assert.False(bar.boneFollower!.Enabled);

        e.Damage(null, 1);
        w.Host.StepFrames(1);
        Assert.True(bar.skeletonAnimation.Enabled);
        Assert.True(e.skeletonAnimation!.TryGetBonePosition("overhead", out var overhead));
        Assert.Equal(overhead, bar.GameObject.Position2D);
        // The unit jumps to another place, and one frame is enough for the bar to be back on the
        // bone.
        e.GameObject.Position = new Vector3(-3, 0, 0);
        w.Host.StepFrames(1);
        e.skeletonAnimation.TryGetBonePosition("overhead", out overhead);
        Assert.Equal(overhead, bar.GameObject.Position2D);

        // once its fade has played it goes dark again
        w.Play(bar.fadeTime + 2f);
        Assert.Equal(UnitHealthBarState.Hidden, bar.state);
        Assert.False(bar.skeletonAnimation.Enabled);

        // dark, it still takes its cast bar along while a cast fills, and lets go once it is done
        e.castBar!.CastBar(0.5f);
        w.Host.StepFrames(1);
        Assert.True(bar.boneFollower.Enabled);
        w.Host.StepFrames(5);
        Assert.True(bar.boneFollower.Enabled);
        w.Play(1f);
        Assert.False(bar.boneFollower.Enabled || bar.skeletonAnimation.Enabled);

        e.Damage(null, 1);
        // Death hides the bar at once: no frame is stepped after it, and track 0 reads invisible
        // where a timed fade would play disappear.
        e.Death(null);
        Assert.Equal((UnitHealthBarState.Hidden, "invisible"), (bar.state, bar.skeletonAnimation!.Track(0)));
    }

    [Fact]
    public void A_cast_bar_fills_on_the_units_own_clock_and_stands_still_while_play_is_paused()
    {
        using var w = new EntityWorld();
        var e = w.Spawn(EntityWorld.Creature(), ArtFixture.Dressed());
        var cast = e.castBar!;
        // A slow of 50 stretches the cast of 2 s to 4 s. It still fills at 3.5 s and is done at
        // 4.1 s; the 2 s of pause between them would have ended it if they counted.
        e.AddAttribute(EntityAttribute.Slow, 50f);
        var art = cast.castBar!;
        Assert.False(art.Enabled); // nothing cast: the art is off
        cast.CastBar(2f);
        Assert.Equal("fill", art.Track(0));
        Assert.True(art.Enabled && cast.Showing);
        w.Play(3.5f);
        Assert.Equal("fill", art.Track(0));
        w.Time.GamePlayPause();
        w.Play(2f);
        Assert.Equal("fill", art.Track(0));
        w.Time.GamePlayUnPause();
        w.Play(0.6f);
        Assert.Equal("invisible", art.Track(0));
        Assert.False(art.Enabled || cast.Showing);

        cast.CastBar(1f);
        // Clearing empties the bar immediately, without waiting for a frame.
        cast.Clear();
        Assert.Equal("invisible", art.Track(0));
    }

    [Fact]
    public void Clearing_a_cast_bar_stops_every_fill_so_an_older_one_never_hides_a_later_cast()
    {
        using var w = new EntityWorld();
        var e = w.Spawn(EntityWorld.Creature(), ArtFixture.Dressed());
        var cast = e.castBar!;
        var art = cast.castBar!;
        cast.CastBar(1f);
        cast.CastBar(1f); // a second cast while the first fills runs beside it
        cast.Clear();
        w.Play(0.5f);
        // Starts 0.5 s after the cleared casts, which would have ended at 1 s. The check 0.8 s
        // later, at 1.3 s, would find the bar invisible if either were still running.
        cast.CastBar(2f);
        w.Play(0.8f); // past the end of both cleared fills
        Assert.Equal("fill", art.Track(0));
        // Now 2.2 s into a cast of 2 s, so it ends by its own time.
        w.Play(1.4f);
        Assert.Equal("invisible", art.Track(0));
    }
}
