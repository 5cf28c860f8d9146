/*
 * Checks how animation curves and colour gradients turn a time into a value. Each row of Cases
 * names a curve that Make builds anew, and the theory evaluates it once and compares to four
 * decimals. The two facts build their own objects and cover key order, curves with no key or one
 * key, and gradients in blended and fixed mode.
 */
using Cannonball.Engine.Animation.Curves;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.Tests.Animation;

public class CurveTests
{
    public static TheoryData<string, float, float> Cases => new()
    {
        { "linear", 0.5f, 1f },
        { "linear", -1f, 0f },          // clamped before the first key
        { "linear", 3f, 2f },           // clamped after the last key
        { "ease", 0.25f, 0.15625f },    // flat tangents: 3t² − 2t³
        { "ease", 0.5f, 0.5f },
        { "constant", 0.7f, 4f },
        { "step", 0.99f, 0f },
        { "step", 1f, 1f },
        { "smooth", 1f, 1f },
        { "smooth", 0.5f, 0.5f },       // centred slope through the middle key
        { "loop", 1.25f, 0.5f },        // wraps to 0.25 of a 0..1 line worth 0..2
        { "pingpong", 1.25f, 1.5f },    // comes back: 0.75 of the line
    };

    /// <summary>
    /// An unknown name throws, so a mistyped row in Cases fails instead of testing another curve.
    /// The wrapped curves reuse the keys of a 0..2 line and change only what happens after the last
    /// key.
    /// </summary>
    static AnimationCurve Make(string name) => name switch
    {
        "linear" => AnimationCurve.Linear(0, 0, 1, 2),
        "ease" => AnimationCurve.EaseInOut(0, 0, 1, 1),
        "constant" => AnimationCurve.Constant(0, 1, 4),
        "step" => new AnimationCurve(new Keyframe(0, 0, mode: TangentMode.Constant), new Keyframe(1, 1, mode: TangentMode.Constant)),
        "smooth" => new AnimationCurve(new Keyframe(0, 0, mode: TangentMode.Smooth), new Keyframe(0.5f, 0.5f, mode: TangentMode.Smooth), new Keyframe(1, 1, mode: TangentMode.Smooth)),
        "loop" => new AnimationCurve(AnimationCurve.Linear(0, 0, 1, 2).Keys) { PostWrap = CurveWrap.Loop },
        "pingpong" => new AnimationCurve(AnimationCurve.Linear(0, 0, 1, 2).Keys) { PostWrap = CurveWrap.PingPong },
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Curves_evaluate_to_the_expected_values(string curve, float t, float expected) =>
        Assert.Equal(expected, Make(curve).Evaluate(t), 4);

    [Fact]
    public void Keys_are_sorted_and_an_empty_curve_answers_zero()
    {
        // The later key is given first; the midpoint is 5 when the keys are read in time order,
        // from (0, 0) to (1, 10).
        var c = new AnimationCurve(new Keyframe(1, 10, mode: TangentMode.Linear), new Keyframe(0, 0, mode: TangentMode.Linear));
        Assert.Equal(5f, c.Evaluate(0.5f), 4);
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.3f));
        // A single key answers its own value at any distance, here 7 at seven units before it.
        Assert.Equal(7f, new AnimationCurve(new Keyframe(2, 7)).Evaluate(-5f));
    }

    [Fact]
    public void Gradients_blend_colour_and_alpha_separately()
    {
        var g = new Gradient(
            new[] { new GradientColorKey(new Color(0, 0, 0), 0f), new GradientColorKey(new Color(200, 100, 0), 1f) },
            new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.5f), new GradientAlphaKey(0f, 1f) });
        // Colour has two keys and alpha three, so each finds its own neighbours. At 0.75 colour is
        // three quarters along, while alpha is halfway from 1 to 0: 127.5, rounded to 128.
        Assert.Equal(new Color(100, 50, 0, 255), g.Evaluate(0.5f));
        Assert.Equal(new Color(150, 75, 0, 128), g.Evaluate(0.75f));
        g.Mode = GradientMode.Fixed;
        // Fixed mode does not blend: 0.25 takes the colour of the next key, at 1.
        Assert.Equal(new Color(200, 100, 0, 255), g.Evaluate(0.25f));
    }
}
