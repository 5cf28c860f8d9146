/*
 * Runs rigs in a headless host and checks what comes out of them: the recorder's last frame of
 * draw commands, bone world positions, track times and the census counts of resting hooks. A test
 * typically gets a rig from Spawn, changes its tracks, skin, scale or tint, steps frames or
 * seconds, and then reads the result. Draw commands and census counts reflect only frames already
 * stepped, whereas a bone read through the component can bring the pose up to date by itself.
 * xUnit constructs the class anew for each test case, so the host and its world are never shared
 * between cases. Vector2Comparer supplies the tolerance where float results may differ slightly.
 */
using System.Numerics;
using Cannonball.Engine.Animation;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Hosting;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.Tests.Animation;

public class SkeletonAnimationTests
{
    readonly HeadlessHost host = new();

    /// <summary>
    /// The rig is assigned while the object's lifecycle is deferred, so the component already has
    /// it when FinishCreation runs. Later expectations rest on the fixture's setup pose: the body
    /// stands 1 above the object and the arm 1 to the right of the body, so a rig at (10, 0) has
    /// them at (10, 1) and (11, 1).
    /// </summary>
    SkeletonAnimation Spawn(string name = "unit", Vector2 at = default)
    {
        var o = host.World.CreateObject(name, deferLifecycle: true);
        o.Position2D = at;
        var art = o.AddComponent<SkeletonAnimation>();
        art.Rig = RigFixtures.Rig();
        host.World.FinishCreation(o);
        return art;
    }

    [Fact]
    public void Rigs_built_ahead_hold_a_spare_entry_each_beside_what_they_show_also_after_all_replace_their_animation_at_once()
    {
        var spares = host.World.GetSystem<AnimationLibrary>().TrackEntries;
        var rigs = new List<SkeletonAnimation>();
        for (int i = 0; i < 3; i++)
        {
            // Built by hand rather than through Spawn, because the animation name and loop flag
            // must also be set before FinishCreation for the rig to start on "loop".
            var o = host.World.CreateObject("unit" + i, deferLifecycle: true);
            var art = o.AddComponent<SkeletonAnimation>();
            art.Rig = RigFixtures.Rig();
            art.AnimationName = "loop";
            art.Loop = true;
            host.World.FinishCreation(o);
            rigs.Add(art);
        }
        // The three entries now playing "loop" are not in this count; it is one unused entry for
        // each rig.
        Assert.Equal(3, spares.Count);
        // each takes its new entry before the one it replaces has ended
        foreach (var art in rigs) art.AnimationState.SetAnimation(0, "once", false);
        // The frame lets the replaced "loop" entries end. Three spares were taken and three
        // entries come back, so the count is 3 again rather than growing with each replacement.
        host.StepFrames(1);
        Assert.Equal(3, spares.Count);
        Assert.All(rigs, art => Assert.Equal("once", art.AnimationState.GetCurrent(0)!.Animation.Name));
    }

    /// <summary>
    /// Matches the exact colour in the last recorded frame only, so a shape that is tinted,
    /// flashing or faded does not count as a fill of its palette colour.
    /// </summary>
    static IEnumerable<DrawCommand> Fills(HeadlessHost h, Color c) => h.Recorder.LastFrame.Where(d => d.Color == c);

    [Fact]
    public void Skins_swap_the_palette_and_the_parts_drawn()
    {
        var art = Spawn();
        host.StepFrames(1);
        var green = new Color(0, 255, 0);
        var red = new Color(255, 0, 0);
        Assert.Single(Fills(host, green));
        Assert.Empty(Fills(host, red));
        // Counts outlines as well as fills, as the baseline for the red skin's total below.
        int defaultCount = host.Recorder.LastFrame.Count;

        Assert.True(art.SetSkin("red"));
        art.Skeleton.SetSlotsToSetupPose();
        host.StepFrames(1);
        Assert.Empty(Fills(host, green));
        // the body and the hat the red skin adds, both in the skin's red, each with an outline
        Assert.Equal(2, Fills(host, red).Count());
        // The body keeps its outline and fill, only recoloured, so the two extra commands are the
        // hat's outline and fill.
        Assert.Equal(defaultCount + 2, host.Recorder.LastFrame.Count);
        Assert.Equal("red", art.SkinName);

        // An unknown skin name is refused with false and leaves the skin in use unchanged, so a
        // caller can try a name without first checking it.
        Assert.False(art.SetSkin("missing"));
        Assert.Equal("red", art.SkinName);
    }

    [Fact]
    public void Outlines_draw_behind_fills_and_a_flash_whitens_then_fades()
    {
        var art = Spawn();
        host.StepFrames(1);
        var frame = host.Recorder.LastFrame;
        // Commands are recorded in draw order, so index 0 lies behind index 1: first the body's
        // outline, then its fill.
        Assert.Equal(DrawKind.Circle, frame[0].Kind);
        Assert.Equal(Color.Black, frame[0].Color);
        Assert.Equal(0.6f, frame[0].Radius, 4); // 0.5 radius + 0.1 outline
        Assert.Equal(new Vector2(0, 1), frame[1].A);

        art.Flash(0.5f);
        host.StepFrames(1);
        var flashed = host.Recorder.LastFrame[1].Color;
        // The fill is pure green, so G is at 255 with or without a flash. Only R and B, which
        // start at 0, can show the whitening.
        Assert.True(flashed.R > 200 && flashed.G == 255 && flashed.B > 200, $"flash colour {flashed}");
        // Together with the frame already stepped this goes past the 0.5 second flash, so the fill
        // must be back at exactly its palette colour, not merely close to it.
        host.StepSeconds(0.5f);
        Assert.Equal(new Color(0, 255, 0), host.Recorder.LastFrame[1].Color);
    }

    [Fact]
    public void A_squash_swings_and_ends_exactly_unsquashed_each_time()
    {
        var art = Spawn();
        host.StepFrames(1);
        Assert.Equal(Vector2.One, art.Skeleton.Squash);
        // The second round starts from whatever the first left behind, so a small remainder in the
        // scale would show up here. That is also why the end is compared with Vector2.One without
        // a tolerance.
        for (int round = 0; round < 2; round++)
        {
            art.Squash(0.2f, 0.25f);
            host.StepFrames(1);
            var squashed = art.Skeleton.Squash;
            // Wider and lower at once: the two axes move in opposite directions.
            Assert.True(squashed.X > 1f && squashed.Y < 1f, $"squash {squashed}");
            host.StepSeconds(0.3f);
            Assert.Equal(Vector2.One, art.Skeleton.Squash);
        }
    }

    [Fact]
    public void Bones_follow_the_object_its_flip_and_the_animation()
    {
        var art = Spawn(at: new Vector2(10, 0));
        art.Skeleton.ScaleX = -1f;
        // The arm's offset of 1 to the right is mirrored about the object, so 10 + 1 becomes 10 -
        // 1 = 9. No frame is stepped in between: the read itself must see the new scale.
        Assert.Equal(new Vector2(9, 1), art.FindBone("arm")!.WorldPosition);

        art.AnimationState.SetAnimation(0, "once", false);
        host.StepSeconds(0.5f);
        // "once" lifts the body from 1 to 3 in one second, so at half a second it stands at 1 + 2
        // * 0.5 = 2. At that speed the tolerance of 0.05 allows for 0.025 seconds of difference in
        // the stepped time.
        Assert.Equal(new Vector2(10, 2), art.FindBone("body")!.WorldPosition, new Vector2Comparer(0.05f));

        var follower = host.World.CreateObject("bar").AddComponent<BoneFollower>();
        follower.SkeletonAnimation = art;
        Assert.True(follower.SetBone("arm"));
        host.StepFrames(1);
        // Compared without a tolerance: the follower takes over the bone's position as it is and
        // does not work out its own.
        Assert.Equal(art.FindBone("arm")!.WorldPosition, follower.GameObject.Position2D);
        Assert.False(follower.SetBone("no-bone"));

        // Clearing the state returns the bones to the setup pose at once, without waiting for a
        // frame.
        art.ClearState();
        Assert.Equal(new Vector2(10, 1), art.FindBone("body")!.WorldPosition);
    }

    [Fact]
    public void An_entry_a_caller_changes_after_the_rig_updated_shows_its_new_time_when_next_read()
    {
        var art = Spawn();
        var entry = art.AnimationState.SetAnimation(0, "once", false);
        host.StepFrames(1);
        var near = new Vector2Comparer(1e-4f);

        // the rig's update of a frame, then a caller moving the entry before the pose is read or drawn
        art.Update();
        // Written after the update, so the pose must be worked out from the entry as it stands
        // when read. The body climbs 2 units per second from 1, which gives 1 + 2 * 0.5 = 2.
        entry.TrackTime = 0.5f;
        Assert.Equal(new Vector2(0, 2), art.FindBone("body")!.WorldPosition, near);
        art.Update();
        // The track time is already beyond the shortened end and the entry does not loop, so the
        // pose holds at 0.25 seconds: 1 + 2 * 0.25 = 1.5.
        entry.AnimationEnd = 0.25f;
        Assert.Equal(new Vector2(0, 1.5f), art.FindBone("body")!.WorldPosition, near);
        art.Update();
        // With looping on, the time wraps at the shortened end instead of holding there: 0.3 -
        // 0.25 = 0.05, and 1 + 2 * 0.05 = 1.1.
        entry.Loop = true;
        entry.TrackTime = 0.3f; // 0.05 into its second loop of the shortened span
        Assert.Equal(new Vector2(0, 1.1f), art.FindBone("body")!.WorldPosition, near);
    }

    [Fact]
    public void A_follower_on_a_still_bone_is_put_back_when_its_object_or_parent_moves()
    {
        var art = Spawn(at: new Vector2(3, 0));
        var holder = host.World.CreateObject("holder");
        holder.Position2D = new Vector2(1, 1);
        // The parent is both shifted and turned, so a follower that wrote the bone's world
        // position into its local position would land in the wrong place.
        holder.LocalRotation = 30f;
        var follower = host.World.CreateObject("bar").AddComponent<BoneFollower>();
        follower.GameObject.SetParent(holder);
        follower.SkeletonAnimation = art;
        Assert.True(follower.SetBone("arm"));
        host.StepFrames(2);
        // The rig is at (3, 0), so this is (4, 1). It remains the expected place until the flip,
        // because neither the label's move nor the holder's touches the rig.
        var onBone = art.FindBone("arm")!.WorldPosition;
        Assert.Equal(onBone, follower.GameObject.Position2D, new Vector2Comparer(1e-5f));

        // the bone keeps still while something else moves the object, then its parent, then the rig flips
        follower.GameObject.LocalPosition = new Vector3(5, 5, 0);
        host.StepFrames(1);
        Assert.Equal(onBone, follower.GameObject.Position2D, new Vector2Comparer(1e-5f));
        holder.Position2D = new Vector2(-4, 2);
        host.StepFrames(1);
        Assert.Equal(onBone, follower.GameObject.Position2D, new Vector2Comparer(1e-5f));
        art.ScaleX = -1f;
        host.StepFrames(1);
        Assert.Equal(art.FindBone("arm")!.WorldPosition, follower.GameObject.Position2D, new Vector2Comparer(1e-5f));
        // Shows that the flip did move the bone, without which the check above would also pass for
        // a follower that had stayed put.
        Assert.NotEqual(onBone, art.FindBone("arm")!.WorldPosition);
    }

    [Theory]
    [InlineData("label moved", false)]
    [InlineData("label moved, then the holder", true)]
    [InlineData("rig flips", true)]
    [InlineData("rig plays", true)]
    [InlineData("follower off, label moved, follower on", false)]
    [InlineData("follows another rig", true)]
    public void A_follower_under_a_played_out_rig_rests_until_what_places_it_changes(string change, bool boneMoves)
    {
        var holder = host.World.CreateObject("holder");
        var art = Spawn(at: new Vector2(2, 0));
        art.GameObject.SetParent(holder);
        // The label is a child of the rig's object, which is itself a child of the holder, so a
        // change to the holder reaches the label through two levels of parents.
        var follower = host.World.CreateObject("label", art.GameObject).AddComponent<BoneFollower>();
        follower.SkeletonAnimation = art;
        Assert.True(follower.SetBone("arm"));
        art.AnimationState.SetAnimation(0, "once", false);
        // Longer than the one second "once" lasts, so the track has played out and holds its last
        // pose, which is what allows the rig and its follower to rest.
        host.StepSeconds(1.5f);
        var rested = follower.GameObject.Position2D;
        Assert.Equal(art.FindBone("arm")!.WorldPosition, rested, new Vector2Comparer(1e-5f));
        var other = Spawn("other", at: new Vector2(-3, 4));
        // reading the bones may wake the rig: a few frames more and both rest again
        host.StepFrames(3);
        // Sums over the whole world, but only one BoneFollower exists in it, so 1 means that this
        // follower rests and 0 that it runs.
        int Resting() => host.World.HookCensus().Where(r => r.Type == typeof(BoneFollower)).Sum(r => r.Resting);
        Assert.Equal(1, Resting());

        switch (change)
        {
            case "label moved": follower.GameObject.LocalPosition = new Vector3(4, 1, 0); break;
            case "label moved, then the holder":
                // the label's move wakes it once; resting again, the holder's move reaches it through the rig
                follower.GameObject.LocalPosition = new Vector3(4, 1, 0);
                host.StepFrames(3);
                Assert.Equal(1, Resting());
                rested = follower.GameObject.Position2D;
                // Scaling the holder writes to neither the label nor the rig's own settings, so
                // the follower has to learn of it through the chain of parents.
                holder.LocalScale = new Vector2(2f, 2f);
                break;
            case "rig flips": art.ScaleX = -1f; break;
            case "rig plays": art.AnimationState.SetAnimation(0, "once", false); break;
            case "follower off, rig moves, follower on":
                follower.Enabled = false;
                host.StepFrames(1);
                follower.GameObject.LocalPosition = new Vector3(4, 1, 0);
                follower.Enabled = true;
                break;
            case "follows another rig":
                follower.SkeletonAnimation = other;
                Assert.True(follower.SetBone("arm"));
                // The checks below compare the label with the bone of whichever rig it follows, so
                // the variable has to move to the new rig as well.
                art = other;
                break;
        }
        // One frame is all a resting follower gets: it must wake and place itself within that same
        // frame.
        host.StepFrames(1);
        var now = follower.GameObject.Position2D;
        // A label pushed off a still bone returns to where it rested, so a different position is
        // demanded only for rows in which the bone itself moves.
        if (boneMoves) Assert.NotEqual(rested, now);
        Assert.Equal(art.FindBone("arm")!.WorldPosition, now, new Vector2Comparer(1e-5f));
    }

    // "bob" keys the body (the hat's parent), "lift" the root (every bone's parent); neither keys "overhead"
    const string FollowedRig = """
    {
      "name": "followed",
      "palette": { "body": "#00ff00" },
      "bones": [
        { "name": "root" },
        { "name": "overhead", "parent": "root", "offset": [0, 2] },
        { "name": "body", "parent": "root", "offset": [0, 1], "shape": "circle", "size": [1, 1], "color": "body" },
        { "name": "hat", "parent": "body", "offset": [0.5, 0.5] }
      ],
      "animations": {
        "bob": { "duration": 0.5, "loop": true, "bones": { "body": { "offset": [[0, 0, 0], [0.5, 0, 1]], "rotation": [[0, 0], [0.5, 90]] } } },
        "lift": { "duration": 0.5, "loop": true, "bones": { "root": { "offset": [[0, 0, 0], [0.5, 2, 1]], "rotation": [[0, 0], [0.5, -45]] } } }
      }
    }
    """;

    /// <summary>
    /// In the first row nothing moves "overhead" until "lift" takes over, so a follower that treats
    /// the bone as still must notice the switch. The second row moves "hat" through its parent and
    /// then through the root. The third starts with the bone moving and then takes that movement
    /// away.
    /// </summary>
    [Theory]
    [InlineData("overhead", "bob", "lift")]
    [InlineData("hat", "bob", "lift")]
    [InlineData("overhead", "lift", "bob")]
    public void A_follower_stands_on_its_bone_as_posed_whichever_bones_the_animations_key(string boneName, string first, string then)
    {
        var o = host.World.CreateObject("unit", deferLifecycle: true);
        // The object is shifted and turned, so positions or rotations mistakenly left in the rig's
        // own space would not match the world values compared below.
        o.Position2D = new Vector2(3, 1);
        o.LocalRotation = 20f;
        var art = o.AddComponent<SkeletonAnimation>();
        art.Rig = RigDefinition.FromJson(FollowedRig, "followed");
        host.World.FinishCreation(o);
        var follower = host.World.CreateObject("bar").AddComponent<BoneFollower>();
        follower.SkeletonAnimation = art;
        follower.FollowRotation = true;
        Assert.True(follower.SetBone(boneName));
        art.AnimationState.SetAnimation(0, first, true);
        for (int frame = 0; frame < 12; frame++)
        {
            // switched part-way, between one frame's update and the next
            if (frame == 5) art.AnimationState.SetAnimation(0, then, true);
            // Uses track 1 while track 0 keeps playing, so from here on both animations pose the
            // rig together.
            if (frame == 9) art.AnimationState.SetAnimation(1, first, true);
            host.StepFrames(1);
            var bone = art.FindBone(boneName)!;
            // Exact equality in every frame, for rotation too: a follower that ran before the rig
            // was posed would be one frame behind and fail while the bone moves.
            Assert.Equal(bone.WorldPosition, follower.GameObject.Position2D);
            Assert.Equal(bone.WorldRotation, follower.GameObject.Rotation);
        }
    }

    [Fact]
    public void A_rig_beyond_the_camera_is_left_out_of_the_draw_yet_its_bones_keep_moving()
    {
        var art = Spawn(at: new Vector2(40, 0));
        var green = new Color(0, 255, 0);
        host.StepFrames(1);
        // drawn once to learn how far it reaches, then left out while the camera is elsewhere
        Assert.Single(Fills(host, green));
        art.AnimationState.SetAnimation(0, "once", false);
        host.StepSeconds(0.5f);
        Assert.Empty(Fills(host, green));
        // Leaving out the draw must not stop the animation: the body has risen to 1 + 2 * 0.5 = 2
        // although nothing was drawn.
        Assert.Equal(new Vector2(40, 2), art.FindBone("body")!.WorldPosition, new Vector2Comparer(0.05f));

        // just past the edge by less than its reach: still drawn, so nothing pops in at the border
        host.World.Camera.Position = new Vector2(40 - host.World.Camera.HalfWidth - 0.5f, 0);
        // The right edge of the view is now at x = 39.5, half a unit short of the object. The
        // body's circle has a radius of 0.5 plus 0.1 of outline, so it begins at 40 - 0.6 = 39.4
        // and still overlaps the view.
        host.StepFrames(1);
        Assert.Single(Fills(host, green));
        Assert.Contains(host.Recorder.LastFrame, d => d.Color == green && Vector2.Distance(d.A, new Vector2(40, 2)) < 0.1f);
    }

    [Fact]
    public void A_rig_that_leaves_the_camera_from_inside_is_left_out_once_measured_and_drawn_again_on_its_return()
    {
        var art = Spawn(at: new Vector2(0, 0));
        var green = new Color(0, 255, 0);
        host.StepFrames(1);
        Assert.Single(Fills(host, green));
        // far beyond the edge: the frame it arrives measures it, the frames after leave it out
        art.GameObject.Position2D = new Vector2(40, 0);
        host.StepFrames(1);
        Assert.Single(Fills(host, green));
        host.StepFrames(1);
        Assert.Empty(Fills(host, green));
        art.GameObject.Position2D = new Vector2(1, 0);
        // On the way back there is no frame to spare: the rig has to be drawn in the very frame in
        // which it is in view again.
        host.StepFrames(1);
        Assert.Single(Fills(host, green));
        // The body sits 1 above the object at (1, 0), so this also rules out a shape drawn at the
        // place the rig has just left.
        Assert.Contains(host.Recorder.LastFrame, d => d.Color == green && Vector2.Distance(d.A, new Vector2(1, 1)) < 0.1f);
    }

    [Fact]
    public void A_held_pose_is_kept_until_a_reset_or_a_new_animation_moves_it()
    {
        var art = Spawn(at: new Vector2(10, 0));
        var near = new Vector2Comparer(0.001f);
        art.AnimationState.SetAnimation(0, "once", false);
        host.StepSeconds(1.5f);
        // ended, not looping: the last key holds, and the arm (keyed by nothing) rides on the body
        Assert.Equal(new Vector2(10, 3), art.FindBone("body")!.WorldPosition, near);
        Assert.Equal(new Vector2(11, 3), art.FindBone("arm")!.WorldPosition, near);

        // a reset from outside while the tracks stand still: the next frame poses again
        art.Skeleton.SetBonesToSetupPose();
        // Read through the skeleton, the bones show the reset itself. The component's FindBone
        // could pose them from the tracks first and hide it.
        Assert.Equal(new Vector2(10, 1), art.Skeleton.FindBone("body")!.WorldPosition, near);
        host.StepFrames(1);
        Assert.Equal(new Vector2(10, 3), art.FindBone("body")!.WorldPosition, near);
        Assert.Equal(new Vector2(11, 3), art.FindBone("arm")!.WorldPosition, near);

        // another animation at the same time on the same track, then the track emptied
        art.AnimationState.SetAnimation(0, "loop", true);
        host.StepFrames(1);
        // "loop" does not hold the body up, so it must drop from 3 to its setup height of 1
        // instead of keeping what "once" left behind.
        Assert.Equal(new Vector2(10, 1), art.FindBone("body")!.WorldPosition, near);
        // Only says that the arm has left its setup height of 1, compared to three decimals, and
        // so that "loop" is really posing it.
        Assert.NotEqual(0f, art.FindBone("arm")!.WorldPosition.Y - 1f, 3);
        art.AnimationState.ClearTracks();
        host.StepFrames(1);
        // With no track left, the arm returns to its setup place rather than staying in the last
        // pose it was given.
        Assert.Equal(new Vector2(11, 1), art.FindBone("arm")!.WorldPosition, near);
    }

    [Fact]
    public void Pause_and_disable_hold_the_tracks_and_events_reach_receivers()
    {
        var art = Spawn();
        var ears = art.GameObject.AddComponent<EventEars>();
        art.Enabled = false; art.Enabled = true; // receivers are gathered on enable
        var e = art.AnimationState.SetAnimation(0, "once", false);
        host.StepFrames(6);
        // The time reached while playing. Both ways of holding the rig, the world clock at zero
        // and the component disabled, must leave exactly this value.
        float t = e.TrackTime;
        Assert.True(t > 0f);

        host.World.Clock.TimeScale = 0f;
        host.StepFrames(10);
        Assert.Equal(t, e.TrackTime);
        host.World.Clock.TimeScale = 1f;

        art.Enabled = false;
        host.StepFrames(10);
        Assert.Equal(t, e.TrackTime);
        art.Enabled = true;
        art.TimeScale = 2f;
        // At double speed half a second adds about one second of track time, enough to carry
        // "once" to its end and past the events still due.
        host.StepSeconds(0.5f);
        // The list is compared whole, so each event must arrive once and in order; neither hold
        // may drop or repeat one.
        Assert.Equal(new[] { "begin", "middle" }, ears.Heard);
    }

    [Fact]
    public void A_held_skeleton_rests_its_update_until_its_time_scale_moves_again()
    {
        var art = Spawn();
        var e = art.AnimationState.SetAnimation(0, "once", false);
        host.StepFrames(3);
        float t = e.TrackTime;
        // Only one SkeletonAnimation exists in this world, so the sum is 1 while its update rests
        // and 0 while it runs.
        int Resting() => host.World.HookCensus().Where(r => r.Type == typeof(SkeletonAnimation)).Sum(r => r.Resting);

        art.TimeScale = 0f;
        host.StepFrames(10);
        Assert.Equal(t, e.TrackTime);
        Assert.Equal(1, Resting());

        art.TimeScale = 0.5f;
        host.StepFrames(1);
        Assert.Equal(0, Resting());
        // Exactly one frame at half speed is added. The ten held frames are not made up for, or
        // the time would have jumped further.
        Assert.Equal(t + host.World.Clock.DeltaTime * 0.5f, e.TrackTime, 5);
    }

    [Fact]
    public void Durations_come_from_the_rig_and_a_missing_rig_key_gives_the_placeholder()
    {
        var art = Spawn();
        Assert.Equal(1f, art.GetAnimationDuration("once"));
        // An animation the rig lacks has a duration of 0 rather than raising an error.
        Assert.Equal(0f, art.GetAnimationDuration("nope"));

        var o = host.World.CreateObject("lost", deferLifecycle: true);
        var lost = o.AddComponent<SkeletonAnimation>();
        lost.RigKey = "../../secrets";
        host.World.FinishCreation(o);
        // A key that yields no rig still leaves a valid component, whose data simply holds no
        // animations.
        Assert.True(lost.IsValid);
        Assert.Empty(lost.Data.Animations);
        // Takes the placeholder through a whole frame; an exception in its update or draw would
        // fail the test.
        host.StepFrames(1);
    }

    [Fact]
    public void A_new_rig_key_loads_on_initialise_and_outlines_without_a_slot_shade_each_part()
    {
        var lib = host.World.GetSystem<AnimationLibrary>();
        lib.Register("plain", RigDefinition.FromJson("""
            { "outlineWidth": 0.1, "palette": { "body": "#a0c850" },
              "bones": [ { "name": "body", "shape": "rect", "size": [1, 1], "color": "body" } ] }
            """, "plain"));
        var art = Spawn();
        art.RigKey = "plain";
        // Spawn has already initialised the component with the fixture rig, so overwrite is needed
        // for the new key to take effect.
        art.Initialize(overwrite: true);
        host.StepFrames(1);
        var frame = host.Recorder.LastFrame;
        Assert.Equal(2, frame.Count);
        // The fill #a0c850 is (160, 200, 80), and 0.4 of each channel gives (64, 80, 32). The
        // palette has no outline entry, so the shade comes from the part's own colour.
        Assert.Equal(new Color(64, 80, 32), frame[0].Color);   // two fifths of the fill
        Assert.Equal(new Color(160, 200, 80), frame[1].Color);
    }

    /// <summary>A rig from <paramref name="json"/> under <paramref name="key"/>, started on its "hidden" animation and drawn (nothing) twice.</summary>
    SkeletonAnimation SpawnHidden(string key, string json)
    {
        host.World.GetSystem<AnimationLibrary>().Register(key, RigDefinition.FromJson(json, key));
        var art = Spawn();
        art.RigKey = key;
        // Set before Initialize, so that the rig's first drawn frame is already hidden and it has
        // never been seen.
        art.AnimationName = "hidden";
        art.Initialize(overwrite: true);
        host.StepFrames(2);
        // Callers rely on starting from an empty frame: any command found later proves that the
        // rig came back.
        Assert.Empty(host.Recorder.LastFrame);
        return art;
    }

    [Fact]
    public void A_rig_faded_out_draws_nothing_and_draws_again_once_an_alpha_or_its_tint_comes_back()
    {
        // first drawn hidden, then shown: what it knew of its fade must not keep it hidden
        var art = SpawnHidden("fading", """
            { "outlineWidth": 0.1, "palette": { "body": "#a0c850" },
              "bones": [ { "name": "root" }, { "name": "body", "parent": "root", "shape": "rect", "size": [1, 1], "color": "body" } ],
              "animations": {
                "hidden": { "duration": 0, "bones": { "root": { "alpha": [[0, 0]] } } },
                "hide": { "duration": 0.2, "bones": { "root": { "alpha": [[0, 1], [0.2, 0]] } } },
                "show": { "duration": 0, "bones": { "root": { "alpha": [[0, 1]] } } } } }
            """);
        // The animations key only the root's alpha while the shape is on the body, so the fade has
        // to pass from parent to child in both directions.
        art.AnimationState.SetAnimation(0, "show", false);
        host.StepFrames(1);
        Assert.Equal(2, host.Recorder.LastFrame.Count);

        art.AnimationState.SetAnimation(0, "hide", false);
        // Longer than the 0.2 seconds of "hide", so the alpha has reached 0 and holds there.
        host.StepSeconds(0.3f);
        Assert.Empty(host.Recorder.LastFrame);
        art.AnimationState.SetAnimation(0, "show", false);
        host.StepFrames(1);
        Assert.Equal(2, host.Recorder.LastFrame.Count);

        art.Tint = Color.White with { A = 0 };
        host.StepFrames(2);
        Assert.Empty(host.Recorder.LastFrame);
        art.Tint = Color.White;
        host.StepFrames(1);
        // Index 1 is the fill. Its full palette colour shows that nothing of the faded tint
        // remains.
        Assert.Equal(new Color(160, 200, 80), host.Recorder.LastFrame[1].Color);
    }

    // a body hidden by its start animation and shown by "show", and a skin that adds a hat on a bone never hidden
    const string HattedRig = """
        { "outlineWidth": 0.1, "palette": { "body": "#a0c850" },
          "bones": [ { "name": "root" }, { "name": "body", "parent": "root", "shape": "rect", "size": [1, 1], "color": "body" },
                     { "name": "hat", "parent": "root" } ],
          "skins": { "hatted": { "parts": { "hat": { "shape": "rect", "size": [0.4, 0.2], "color": "body" } } } },
          "animations": {
            "hidden": { "duration": 0, "bones": { "body": { "alpha": [[0, 0]] } } },
            "show": { "duration": 0, "bones": { "body": { "alpha": [[0, 1]] } } } } }
        """;

    [Fact]
    public void A_rig_passed_by_as_faded_out_shows_again_once_its_skin_or_its_tracks_change_while_its_clock_is_held()
    {
        var art = SpawnHidden("hatted", HattedRig);
        // a held clock leaves its update resting: only the draw finds out what changed
        art.TimeScale = 0f;
        host.StepFrames(2);
        Assert.Empty(host.Recorder.LastFrame);

        // The hat hangs from the root, so the body's zero alpha does not reach it. The two
        // commands are the hat's outline and fill while the body stays hidden.
        Assert.True(art.SetSkin("hatted"));
        host.StepFrames(1);
        Assert.Equal(2, host.Recorder.LastFrame.Count);
        Assert.True(art.SetSkin("default"));
        host.StepFrames(2);
        Assert.Empty(host.Recorder.LastFrame);

        // The key of "show" is at time 0, so it applies although the held clock never advances the
        // track.
        art.AnimationState.SetAnimation(0, "show", false);
        host.StepFrames(1);
        Assert.Equal(2, host.Recorder.LastFrame.Count);
    }

    /// <summary>
    /// Counts the rigs that the draw pass currently skips, as opposed to rigs that are visited and
    /// draw nothing.
    /// </summary>
    int DrawnPassedBy() => host.World.DrawCensus().Where(r => r.Type == typeof(SkeletonAnimation)).Sum(r => r.Resting);

    // resting played out and faded out, a rig leaves the draw pass; whatever can show it again hands it back
    [Theory]
    [InlineData("skin")]
    [InlineData("tracks")]
    [InlineData("bones")]
    public void A_rig_resting_played_out_and_faded_out_is_passed_by_until_something_can_show_it(string wake)
    {
        var art = SpawnHidden("resting", HattedRig);
        // The rig needs a few frames without change before it rests and leaves the draw pass.
        host.StepFrames(3);
        Assert.Equal(1, DrawnPassedBy());
        Assert.Empty(host.Recorder.LastFrame);

        switch (wake)
        {
            // Called on the skeleton and not on the component, so the rig must be handed back to
            // the draw pass without the component's own method being involved.
            case "skin": Assert.True(art.Skeleton.SetSkin("hatted")); break;
            case "tracks": art.AnimationState.SetAnimation(0, "show", false); break;
            // a hand on the bones' alphas, posed again by hand: no track of the rig is told
            case "bones":
                // Poses is indexed by the bone's own Index. The alpha is written first; Unsettle
                // and UpdateWorldTransform then follow so that the bones are posed from it.
                art.Skeleton.Poses[art.Skeleton.FindBone("body")!.Index].Alpha = 1f;
                art.Skeleton.Unsettle();
                art.Skeleton.UpdateWorldTransform();
                break;
        }
        host.StepFrames(1);
        // Being back in the pass and being drawn are both expected after a single frame, so waking
        // up costs no frame of invisibility.
        Assert.Equal(0, DrawnPassedBy());
        Assert.Equal(2, host.Recorder.LastFrame.Count);
    }
}

/// <summary>
/// Treats two points as equal when their distance is at most the tolerance, limit included. Such
/// equality does not carry over: with 0.05, points at 0, 0.04 and 0.08 match their neighbours but
/// not each other end to end. It therefore suits assertions, not keys of a set or dictionary.
/// </summary>
internal sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
    /// <summary>
    /// Equal values must share a hash code, and points within the tolerance can differ in every
    /// bit, so one constant serves for all.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
