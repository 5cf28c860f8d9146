/*
 * Checks how rigs and controllers are loaded, both directly from JSON and through the animation
 * library. RigDefinition.FromJson throws on bad input, while the library logs the problem and
 * answers a placeholder, so callers always get an object in these tests. Most library tests
 * replace ReadText with a small key-to-text function, which must be set before the first lookup;
 * null from it means not found. Log capture wraps the lookups whose messages are examined.
 */
using Cannonball.Engine.Animation;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Animation.Shapes;
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;

namespace Cannonball.Engine.Tests.Animation;

public class RigLoadingTests
{
    [Fact]
    public void The_sample_rig_and_controller_in_data_load_whole()
    {
        // ReadText is left alone here, so this test depends on the sample data and on the names it
        // contains.
        var lib = new EngineWorld().GetSystem<AnimationLibrary>();
        var rig = lib.GetRig("sample_unit");
        Assert.Equal("sample_unit", rig.Name);
        Assert.True(rig.HasSkin("elite") && rig.HasSkin("champion") && rig.HasSkin("default"));
        Assert.NotNull(rig.FindAnimation("idle"));
        Assert.True(rig.FindAnimation("idle")!.Loop);
        Assert.True(rig.FindBoneIndex("overhead") >= 0);
        // A skin's parts are indexed by bone, which is why a bone index serves to look one up.
        Assert.Equal(ShapeKind.Polygon, rig.FindSkin("champion")!.Parts[rig.FindBoneIndex("horn")].Shape.Kind);
        // The short key and the one with the "rigs/" folder lead to the same object, so a loaded
        // rig is kept and shared.
        Assert.Same(rig, lib.GetRig("rigs/sample_unit"));

        var controller = lib.GetController("sample_unit");
        Assert.Equal("idle", controller.States[controller.DefaultState].Name);
        Assert.True(controller.FindParameter("OnHit") >= 0);
    }

    [Fact]
    public void Parents_may_come_after_children_and_durations_default_to_the_last_key()
    {
        var rig = RigDefinition.FromJson("""
        { "bones": [ { "name": "hand", "parent": "arm", "offset": [1, 0] }, { "name": "arm" } ],
          "animations": { "wave": { "bones": { "hand": { "rotation": [[0, 0], [0.8, 30]] } } } } }
        """, "order");
        // Bones are reordered so that a parent precedes its children: "arm" moves to index 0 and
        // "hand" follows with Parent 0. A pass in index order therefore meets each parent first.
        Assert.Equal("arm", rig.Bones[0].Name);
        Assert.Equal(0, rig.Bones[1].Parent);
        // No duration is written, so the last key's time, 0.8, is used.
        Assert.Equal(0.8f, rig.FindAnimation("wave")!.Duration, 4);
    }

    /// <summary>
    /// The three texts fail at different stages: parsing, the need for at least one bone, and the
    /// rule that bone names are unique.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{ "bones": [] }""")]
    [InlineData("""{ "bones": [ { "name": "a" }, { "name": "a" } ] }""")]
    public void Broken_rigs_are_refused_with_a_format_error(string json) =>
        Assert.Throws<FormatException>(() => RigDefinition.FromJson(json, "broken"));

    [Fact]
    public void The_library_answers_placeholders_for_missing_bad_and_escaping_keys()
    {
        var sink = new Cannonball.Engine.Logging.MemoryLogSink();
        using (Cannonball.Engine.Logging.Log.Capture(sink))
        {
            var lib = new EngineWorld().GetSystem<AnimationLibrary>();
            // The function sees the full key, "rigs/bad", though the caller asked for "bad".
            lib.ReadText = key => key == "rigs/bad" ? "{ nope" : null;
            Assert.Empty(lib.GetRig("bad").Animations);
            Assert.Empty(lib.GetRig("missing").Animations);
            Assert.Empty(lib.GetRig("../outside").Animations);
            // Missing controllers share one Empty instance, so it can be recognised by reference.
            Assert.Same(AnimatorController.Empty, lib.GetController("missing"));
            Assert.True(sink.Contains("Rig 'rigs/bad' is not valid JSON"));
            // The folder is put in front before the key is checked, so the message shows the
            // combined key.
            Assert.True(sink.Contains("'rigs/../outside' is not a valid key"));
        }
    }

    const string Motion = """{ "duration": 0.4, "ease": "smooth", "bones": { "body": { "scale": [[0, 0.1], [0.4, 1]] } }, "events": [ { "time": 0.4, "name": "up" } ] }""";

    /// <summary>
    /// The spawn text goes in as raw JSON, between two other animations, so tests can see whether
    /// its place in the order is kept. Doubled braces mark the insertion; single ones belong to the
    /// JSON.
    /// </summary>
    static string RigLinking(string spawn) => $$"""
        { "bones": [ { "name": "root" }, { "name": "body", "parent": "root", "shape": "circle" } ],
          "animations": { "idle": { "duration": 1, "loop": true }, "spawn": {{spawn}}, "hit": { "duration": 0.2 } } }
        """;

    [Fact]
    public void A_linked_motion_loads_as_if_written_in_the_rig()
    {
        var lib = new EngineWorld().GetSystem<AnimationLibrary>();
        lib.ReadText = key => key switch
        {
            "rigs/inline" => RigLinking(Motion),
            "rigs/linking" => RigLinking("""{ "$asset": "rigs/motions/grow" }"""),
            "rigs/motions/grow" => Motion,
            _ => null,
        };
        RigDefinition inline = lib.GetRig("inline"), linking = lib.GetRig("linking");
        // The linked animation keeps the name and position of its entry in the rig, not those of
        // the motion's key.
        Assert.Equal(new[] { "idle", "spawn", "hit" }, linking.Animations.Select(a => a.Name));
        RigAnimation a = inline.FindAnimation("spawn")!, b = linking.FindAnimation("spawn")!;
        Assert.Equal((a.Duration, a.Loop, a.Events.Count, a.Events[0].Name), (b.Duration, b.Loop, b.Events.Count, b.Events[0].Name));
        // The keys are compared by time and value, as the two rigs hold separately parsed
        // timelines.
        Assert.Equal(a.Timelines[0].Scale!.Select(k => (k.Time, k.Value)), b.Timelines[0].Scale!.Select(k => (k.Time, k.Value)));
    }

    /// <summary>
    /// Each row pairs the spawn entry with the part of the log message that tells its failure
    /// apart. A link must be a string, stand alone in its object, and lead to an animation object
    /// that is not itself a link.
    /// </summary>
    [Theory]
    [InlineData("""{ "$asset": "rigs/motions/none" }""", "links 'rigs/motions/none', which was not found")]
    [InlineData("""{ "$asset": "../outside" }""", "links '../outside', which was not found")]
    [InlineData("""{ "$asset": 7 }""", "links 7, which is not a key")]
    [InlineData("""{ "$asset": "rigs/motions/grow", "loop": true }""", "beside other keys")]
    [InlineData("""{ "$asset": "rigs/motions/broken" }""", "links 'rigs/motions/broken', which is not valid JSON")]
    [InlineData("""{ "$asset": "rigs/motions/list" }""", "which is not an animation object")]
    [InlineData("""{ "$asset": "rigs/motions/onward" }""", "which links on again")]
    public void A_link_that_cannot_be_followed_is_logged_and_leaves_only_its_animation_out(string spawn, string problem)
    {
        var sink = new Cannonball.Engine.Logging.MemoryLogSink();
        using (Cannonball.Engine.Logging.Log.Capture(sink))
        {
            var lib = new EngineWorld().GetSystem<AnimationLibrary>();
            // The reader would serve "../outside", yet the link is still reported as not found, so
            // the refusal comes from the library's check of the key.
            lib.ReadText = key => key switch
            {
                "rigs/units/linking" => RigLinking(spawn),
                "rigs/motions/grow" => Motion,
                "rigs/motions/broken" => "{ nope",
                "rigs/motions/list" => "[ 1 ]",
                "rigs/motions/onward" => """{ "$asset": "rigs/motions/grow" }""",
                "../outside" => Motion,
                _ => null,
            };
            var rig = lib.GetRig("units/linking");
            // Only "spawn" is dropped; the bones and the other animations load as usual.
            Assert.Equal(new[] { "idle", "hit" }, rig.Animations.Select(a => a.Name));
            Assert.Equal(2, rig.Bones.Count);
            // Exactly one error is expected, so a failure reported twice would also fail the test.
            var line = Assert.Single(sink.Lines, l => l.Level == Cannonball.Engine.Logging.LogLevel.Error);
            Assert.Contains("Rig 'rigs/units/linking': animation 'spawn' ", line.Message);
            Assert.Contains(problem, line.Message);
        }
    }
}
