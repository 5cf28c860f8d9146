/*
 * Evaluates colour and alpha from two separate key arrays, which may differ in length and times,
 * and joins the results. Both setters copy, sort and replace an empty array, so Locate can count
 * on at least one key in time order. Locate returns the key that ends the stretch holding t, plus
 * the blend fraction from the key before it; index 0 means there is no earlier key to blend from.
 */
using Cannonball.Engine.Rendering;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace Cannonball.Engine.Animation.Curves;

/// <summary>Colour and alpha keys over 0..1 (a particle's life, a line's length).</summary>
public sealed class Gradient
{
    GradientColorKey[] colorKeys = { new(Color.White, 0f), new(Color.White, 1f) };
    GradientAlphaKey[] alphaKeys = { new(1f, 0f), new(1f, 1f) };

    public GradientMode Mode { get; set; } = GradientMode.Blend;

    public GradientColorKey[] ColorKeys
    {
        get => (GradientColorKey[])colorKeys.Clone();
        set
        {
            // Null or empty input becomes one white key, so keys[0] exists for Locate.
            colorKeys = value is { Length: > 0 } ? (GradientColorKey[])value.Clone() : new[] { new GradientColorKey(Color.White, 0f) };
            Array.Sort(colorKeys, static (a, b) => a.Time.CompareTo(b.Time));
        }
    }

    public GradientAlphaKey[] AlphaKeys
    {
        get => (GradientAlphaKey[])alphaKeys.Clone();
        set
        {
            alphaKeys = value is { Length: > 0 } ? (GradientAlphaKey[])value.Clone() : new[] { new GradientAlphaKey(1f, 0f) };
            Array.Sort(alphaKeys, static (a, b) => a.Time.CompareTo(b.Time));
        }
    }

    public Gradient() { }

    public Gradient(GradientColorKey[] colors, GradientAlphaKey[] alphas)
    {
        ColorKeys = colors;
        AlphaKeys = alphas;
    }

    /// <summary>From one colour to another, alpha included.</summary>
    public static Gradient FromTo(Color start, Color end) =>
        new(new[] { new GradientColorKey(start with { A = 255 }, 0f), new GradientColorKey(end with { A = 255 }, 1f) },
            new[] { new GradientAlphaKey(start.Alpha, 0f), new GradientAlphaKey(end.Alpha, 1f) });

    public Color Evaluate(float t)
    {
        // A NaN would pass through Locate's comparisons into the blend; any non-finite t, positive
        // infinity included, reads the start.
        if (!float.IsFinite(t)) t = 0f;
        var c = EvaluateColor(t);
        return c.WithAlpha(EvaluateAlpha(t));
    }

    Color EvaluateColor(float t)
    {
        int i = Locate(colorKeys, t, static k => k.Time, out float f);
        // Fixed mode takes the later key's colour, so a key colours the stretch before it: with
        // keys at 0, 0.5 and 1, t = 0.2 shows the key at 0.5.
        return i == 0 ? colorKeys[0].Color : Color.Lerp(colorKeys[i - 1].Color, colorKeys[i].Color, Mode == GradientMode.Fixed ? 1f : f);
    }

    float EvaluateAlpha(float t)
    {
        int i = Locate(alphaKeys, t, static k => k.Time, out float f);
        if (i == 0) return alphaKeys[0].Alpha;
        float a = alphaKeys[i - 1].Alpha, b = alphaKeys[i].Alpha;
        return Mode == GradientMode.Fixed ? b : a + (b - a) * f;
    }

    /// <summary>The first key at or after <paramref name="t"/> (the last key past the end) and how far t is from the key before it.</summary>
    static int Locate<TKey>(TKey[] keys, float t, Func<TKey, float> timeOf, out float blend)
    {
        // Stays 1 when t is past the last key, so the callers get that key's value unmixed.
        blend = 1f;
        if (t <= timeOf(keys[0])) return 0;
        for (int i = 1; i < keys.Length; i++)
        {
            float t1 = timeOf(keys[i]);
            if (t > t1) continue;
            float t0 = timeOf(keys[i - 1]);
            // With keys at 0.2 and 0.6, t = 0.3 gives index 1 and a blend of 0.25.
            blend = t1 > t0 ? (t - t0) / (t1 - t0) : 1f;
            return i;
        }
        return keys.Length - 1;
    }
}
