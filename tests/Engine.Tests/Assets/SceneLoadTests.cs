/*
 * Checks loading scenes into a running world: what is destroyed or kept, when the new scene
 * appears, and what bad files leave behind. Most tests start LoadSceneAsync, then step the host
 * frame by frame until the operation is done, some looking at the world between frames. Describe
 * flattens a scene to text, so a scene built in small steps can be compared with one built at
 * once. KitReader notes the frame of its read, which shows how the reads ahead of waking are
 * spread.
 */
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;

namespace Cannonball.Engine.Tests.Assets;

public class SceneLoadTests
{
    [Fact]
    public void Async_scene_load_builds_the_roots_and_keeps_the_kept_object()
    {
        using var w = new AssetWorld();
        var world = w.World;
        Assert.Same(w.Catalogue, world.Scenes.Source);
        Assert.Equal(new[] { "Arena", "Empty" }, world.Scenes.SceneNames);

        var kept = world.CreateObject("Managers");
        kept.AddComponent<KitMuzzle>();
        world.KeepAcrossScenes(kept);
        var old = world.CreateObject("OldRoot");

        var op = world.Scenes.LoadSceneAsync("Arena");
        // A single frame must not finish the load, which proves that the work really is deferred.
        w.Host.StepFrames(1);
        Assert.False(op.IsDone);
        Assert.True(w.Host.RunUntil(() => op.IsDone, 20));

        Assert.False(op.Failed);
        Assert.True(old.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.Same(kept, world.Find("Managers"));
        // The kept object can be found by name but is no root of the new scene: the list checked
        // below is complete without it.
        var roots = world.ActiveScene.RootObjects;
        Assert.Equal("Arena", world.ActiveScene.Name);
        Assert.Equal(new[] { "KitTurret", "Stray", "Marker" }, roots.Select(r => r.Name));
        Assert.Equal(9f, roots[2].GetComponent<KitMuzzle>()!.spread);
        Assert.Equal(3f, roots[1].Position.X);
        // A key that cannot be found does not fail the load, as op.Failed is false above. The log
        // has to name both the scene file and the key.
        Assert.True(w.Log.Contains("scenes/Arena.json"));
        Assert.True(w.Log.Contains("'units/Missing'"));

        // the kept object also survives the next load
        world.Scenes.LoadScene("Empty");
        Assert.Empty(world.ActiveScene.RootObjects);
        Assert.False(kept.IsDestroyed);
    }

    // each object of the scene in tree order, with what its components hold and what their Awake saw
    static string Describe(Scene scene)
    {
        var text = new System.Text.StringBuilder();
        void Walk(SceneObject o, int depth)
        {
            // One space for each level keeps the nesting in the text, so the same objects under
            // different parents give a different string.
            text.Append(' ', depth).Append(o.Name).Append(' ').Append(o.Position).Append(o.ActiveInHierarchy ? "" : " (off)");
            if (o.GetComponent<KitTurret>() is { } t) text.Append($" turret awake={t.damageInAwake} links={t.linksInAwake} child={t.childInAwake?.GameObject.Name}");
            if (o.GetComponent<KitMuzzle>() is { } m) text.Append($" muzzle {m.spread}");
            text.AppendLine();
            foreach (var c in o.Children) Walk(c, depth + 1);
        }
        foreach (var root in scene.RootObjects) Walk(root, 0);
        return text.ToString();
    }

    [Fact]
    public void An_async_load_builds_out_of_sight_over_frames_and_swaps_in_whole_as_a_load_at_once_builds_it()
    {
        // The blocking load in a world of its own supplies the expected text, so the staged world
        // below holds nothing but its own build.
        using var atOnce = new AssetWorld();
        atOnce.World.Scenes.LoadScene("Arena");
        var expected = Describe(atOnce.World.ActiveScene);

        using var w = new AssetWorld();
        // The smallest pace, one of each a frame, stretches the build over enough frames to look
        // in between; the check for more than 10 frames depends on it.
        w.Catalogue.ScenePace = new InstantiationPace { LinksPerFrame = 1, ObjectsPerFrame = 1, ComponentsPerFrame = 1 };
        var old = w.World.CreateObject("OldRoot");
        var op = w.World.Scenes.LoadSceneAsync("Arena");
        // With activation held back, the finished scene waits. The loop lifts the hold once
        // progress has stood at 0.9 for five rounds, and the swap comes in a later step, so the
        // checks at the head of the loop hold on each round.
        op.AllowSceneActivation = false;
        float progress = 0f;
        int frames = 0, held = 0;
        while (!op.IsDone && frames++ < 200)
        {
            // the old scene runs on; nothing of the new one can be found, let alone woken
            Assert.False(old.IsDestroyed);
            Assert.Equal("Untitled", w.World.ActiveScene.Name);
            // Inactive objects are searched as well, so switching the new scene off would not be
            // enough: it has to be out of reach of the search.
            Assert.Null(w.World.FindObjectOfType<KitMuzzle>(includeInactive: true));
            // The last progress is the lower bound, so progress may stand still but not fall, and
            // it may not pass 0.9 before the swap.
            Assert.InRange(op.Progress, progress, 0.9f);
            progress = op.Progress;
            // built whole, it waits at 0.9 for leave to swap in
            if (progress >= 0.9f && ++held == 5) op.AllowSceneActivation = true;
            w.Host.StepFrames(1);
        }
        Assert.True(op.IsDone);
        Assert.True(frames > 10, $"built in {frames} frames");
        Assert.Equal(1f, op.Progress);
        Assert.True(old.IsDestroyed);
        Assert.Equal(expected, Describe(w.World.ActiveScene));
        // Guards the comparison above: had Awake seen missing links in both worlds, the two texts
        // would still be equal.
        Assert.Contains("links=True", expected);
    }

    /// <summary>
    /// A probe for the read step before waking. PrepareForWake stores the current frame and returns
    /// whether it counts against the budget; Awake then checks that the read came first.
    /// </summary>
    public sealed class KitReader : Component, IPreparesForWake
    {
        public bool reads = true;
        /// <summary>
        /// -1 stands for not read yet, which is what Awake tests for.
        /// </summary>
        public long readAt = -1;
        public bool awokeBeforeRead;
        public bool PrepareForWake()
        {
            readAt = World.Clock.FrameCount;
            return reads;
        }
        /// <summary>
        /// The flag is set with |=, so one early Awake stays on record even if a later one comes
        /// after the read.
        /// </summary>
        protected internal override void Awake() => awokeBeforeRead |= readAt < 0;
    }

    [Fact]
    public void What_components_read_as_they_wake_is_read_ahead_a_budget_a_frame_before_any_of_the_scene_wakes()
    {
        const string reader = "{ \"type\": \"KitReader\" }", idle = "{ \"type\": \"KitReader\", \"reads\": false }";
        // In tree order the four components are A's reader, A's idle one, the reader of B under A,
        // and C's reader. The frame checks below index the found list in that order.
        using var w = new AssetWorld(("scenes/Readers.json",
            $"{{ \"roots\": [ {{ \"name\": \"A\", \"components\": [ {reader}, {idle} ], \"children\": [ {{ \"name\": \"B\", \"components\": [ {reader} ] }} ] }}, {{ \"name\": \"C\", \"components\": [ {reader} ] }} ] }}"));
        // Objects and components get far more room than the scene needs, so the two wake reads a
        // frame are the limit that shows.
        w.Catalogue.ScenePace = new InstantiationPace { ObjectsPerFrame = 100, ComponentsPerFrame = 100, WakeReadsPerFrame = 2 };
        var op = w.World.Scenes.LoadSceneAsync("Readers");
        Assert.True(w.Host.RunUntil(() => op.IsDone, 30));
        var readers = new List<KitReader>();
        w.World.FindObjectsOfType(readers);
        Assert.Equal(4, readers.Count);
        Assert.All(readers, r => Assert.False(r.awokeBeforeRead));
        // two reads a frame: the one that read nothing does not count, so the third reader waits a frame
        var frames = readers.Select(r => r.readAt).ToArray();
        Assert.Equal(frames[0], frames[1]);
        Assert.Equal(frames[0], frames[2]);
        Assert.Equal(frames[0] + 1, frames[3]);
    }

    [Theory]
    [InlineData("{ \"roots\": [ ", "cannot be read")]
    [InlineData("{ \"rooms\": [] }", "\"roots\" list")]
    [InlineData("{ \"roots\": [ { \"components\": [ { \"type\": \"System.IO.File\" } ] }, \"units/Ok\" ] }", "not allowed")]
    public void A_bad_scene_file_is_logged_and_the_load_goes_on(string text, string problem)
    {
        using var w = new AssetWorld(("scenes/Broken.json", text), ("units/Ok.json", "{ }"));
        var op = w.World.Scenes.LoadSceneAsync("Broken");
        Assert.True(w.Host.RunUntil(() => op.IsDone, 20));
        w.Host.StepFrames(2);
        Assert.Contains(w.Log.Lines, l => l.Message.Contains("scenes/Broken") && l.Message.Contains("data/scenes/Broken.json") && l.Message.Contains(problem));
        // The first two texts give no usable root. The third has one good root, units/Ok, beside
        // the one with the refused type, hence at most one instead of none.
        Assert.True(w.World.ActiveScene.RootObjects.Count <= 1);
    }

    /// <summary>
    /// The include value is pasted in as raw JSON, so a text must bring its own quotes and 7 stays
    /// a number; null leaves the key out. Scene(null, "A") gives { "roots": [ { "name": "A" } ] }.
    /// </summary>
    static string Scene(string? include, params string[] roots) =>
        "{ " + (include == null ? "" : $"\"include\": {include}, ") + "\"roots\": [ " + string.Join(", ", roots.Select(r => $"{{ \"name\": \"{r}\" }}")) + " ] }";

    [Theory]
    [InlineData("\"Base\"", new[] { "A", "B", "Extra" }, null)]
    [InlineData("\"Levels/Base\"", new[] { "A", "B", "Extra" }, null)]
    [InlineData("\"Nowhere\"", new[] { "Extra" }, "names no scene")]
    [InlineData("7", new[] { "Extra" }, "names no scene")]
    [InlineData("\"Variant\"", new[] { "Extra" }, "include it again")]
    // a loop through another scene keeps what that scene lists before it comes back round
    [InlineData("\"Loop\"", new[] { "Looped", "Extra" }, "include it again")]
    public void An_included_scenes_roots_come_first_and_a_bad_include_is_logged_and_left_out(string include, string[] roots, string? problem)
    {
        // Base lies in a subfolder, so the first two cases show that a bare name and a path both
        // reach it. In the "Loop" case Variant includes Loop, which includes Variant again: that
        // second visit is refused, Looped is kept, and Extra follows.
        using var w = new AssetWorld(
            ("scenes/Levels/Base.json", Scene(null, "A", "B")),
            ("scenes/Loop.json", Scene("\"Variant\"", "Looped")),
            ("scenes/Variant.json", Scene(include, "Extra")));
        w.World.Scenes.LoadScene("Variant");
        Assert.Equal(roots, w.World.ActiveScene.RootObjects.Select(r => r.Name));
        // Just lines at Error level are gathered, so the good cases must log no error but may log
        // milder lines.
        var errors = w.Log.Lines.Where(l => l.Level == Logging.LogLevel.Error).Select(l => l.Message).ToList();
        if (problem == null) Assert.Empty(errors);
        else Assert.Contains(errors, e => e.Contains("data/scenes/") && e.Contains(problem));
    }
}
