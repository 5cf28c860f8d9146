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
        var lib = new EngineWorld().GetSystem<AnimationLibrary>();
        var rig = lib.GetRig("sample_unit");
        Assert.Equal("sample_unit", rig.Name);
        Assert.True(rig.HasSkin("elite") && rig.HasSkin("champion") && rig.HasSkin("default"));
        Assert.NotNull(rig.FindAnimation("idle"));
        Assert.True(rig.FindAnimation("idle")!.Loop);
        Assert.True(rig.FindBoneIndex("overhead") >= 0);
        Assert.Equal(ShapeKind.Polygon, rig.FindSkin("champion")!.Parts[rig.FindBoneIndex("horn")].Shape.Kind);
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
        Assert.Equal("arm", rig.Bones[0].Name);
        Assert.Equal(0, rig.Bones[1].Parent);
        Assert.Equal(0.8f, rig.FindAnimation("wave")!.Duration, 4);
    }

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
            lib.ReadText = key => key == "rigs/bad" ? "{ nope" : null;
            Assert.Empty(lib.GetRig("bad").Animations);
            Assert.Empty(lib.GetRig("missing").Animations);
            Assert.Empty(lib.GetRig("../outside").Animations);
            Assert.Same(AnimatorController.Empty, lib.GetController("missing"));
            Assert.True(sink.Contains("Rig 'rigs/bad' is not valid JSON"));
            Assert.True(sink.Contains("'rigs/../outside' is not a valid key"));
        }
    }
}
