/*
 * Turns a set of timed keys into a value at any time by cubic Hermite interpolation. Constructors
 * with keys, the presets and AddKey all go through the Keys setter, which cleans, sorts and fills
 * tangents, so Evaluate can rely on finite times in ascending order. Evaluate first brings an
 * outside time into range through Wrap, then finds the segment and blends its two keys.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace Cannonball.Engine.Animation.Curves;

/// <summary>
/// A response curve: cubic Hermite segments between keys. Designers set keys in data; code
/// evaluates it at t (easing, flights, widths, sizes over a particle's life).
/// </summary>
public sealed class AnimationCurve
{
    Keyframe[] keys = Array.Empty<Keyframe>();

    public CurveWrap PreWrap { get; set; } = CurveWrap.Clamp;
    public CurveWrap PostWrap { get; set; } = CurveWrap.Clamp;

    public AnimationCurve() { }
    public AnimationCurve(params Keyframe[] keys) { Keys = keys; }

    /// <summary>The keys in time order (a copy). Setting them sorts and fills the derived tangents.</summary>
    public Keyframe[] Keys
    {
        get => (Keyframe[])keys.Clone();
        set
        {
            var k = value == null ? Array.Empty<Keyframe>() : (Keyframe[])value.Clone();
            // Runs before the sort, because a NaN or infinite time would otherwise take a place in
            // the order and spoil the span.
            for (int i = 0; i < k.Length; i++)
            {
                if (!float.IsFinite(k[i].Time)) k[i].Time = 0f;
                if (!float.IsFinite(k[i].Value)) k[i].Value = 0f;
            }
            Array.Sort(k, static (a, b) => a.Time.CompareTo(b.Time));
            keys = k;
            FillTangents();
        }
    }

    [JsonIgnore] public int Length => keys.Length;
    /// <summary>
    /// Reads the stored keys directly, without the array copy that each get of Keys makes.
    /// </summary>
    [JsonIgnore] public Keyframe this[int index] => keys[index];

    /// <summary>Adds a key and answers its index.</summary>
    public int AddKey(float time, float value, TangentMode mode = TangentMode.Smooth)
    {
        var k = new Keyframe[keys.Length + 1];
        keys.CopyTo(k, 0);
        k[^1] = new Keyframe(time, value, 0, 0, mode);
        Keys = k;
        // The setter has sorted the keys, so the new one must be searched for. An equal earlier
        // key is found first, and a non-finite time or value was stored as 0, so the search gives
        // -1.
        return Array.FindIndex(keys, x => x.Time == time && x.Value == value);
    }

    public float Evaluate(float t)
    {
        int n = keys.Length;
        if (n == 0) return 0f;
        if (n == 1 || !float.IsFinite(t)) return keys[0].Value;
        float t0 = keys[0].Time, t1 = keys[n - 1].Time, span = t1 - t0;
        if (t < t0) t = Wrap(t, t0, span, PreWrap);
        else if (t > t1) t = Wrap(t, t0, span, PostWrap);
        // Wrap leaves t unchanged for Clamp, so these two tests do the clamping.
        if (t <= t0) return keys[0].Value;
        if (t >= t1) return keys[n - 1].Value;

        // Here t lies strictly between the first and last times, so the scan stops at the last key
        // at the latest.
        int i = 1;
        while (keys[i].Time < t) i++;
        ref readonly var a = ref keys[i - 1];
        ref readonly var b = ref keys[i];
        float dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        // An infinite tangent on either side makes the segment a step that holds the earlier
        // value. This must come before the polynomial, where infinity could produce NaN.
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;
        // Tangents are value per unit of time, hence the factor dt. With flat keys (0, 0) and (2,
        // 10), t = 0.5 gives h = 0.25 and a result of 1.5625.
        float h = (t - a.Time) / dt, h2 = h * h, h3 = h2 * h;
        return (2 * h3 - 3 * h2 + 1) * a.Value + (h3 - 2 * h2 + h) * a.OutTangent * dt
             + (-2 * h3 + 3 * h2) * b.Value + (h3 - h2) * b.InTangent * dt;
    }

    /// <summary>
    /// Over keys from 0 to 2, t = 2.5 gives u = 1.25 and f = 0.25: Loop answers 0.5, while PingPong
    /// mirrors odd passes and answers 1.5. Floor keeps f positive before the start too, so t = -0.5
    /// loops to 1.5. A zero span returns t as it is, avoiding a division by zero.
    /// </summary>
    static float Wrap(float t, float t0, float span, CurveWrap wrap)
    {
        if (span <= 0f || wrap == CurveWrap.Clamp) return t;
        float u = (t - t0) / span;
        float f = u - MathF.Floor(u);
        if (wrap == CurveWrap.PingPong && ((long)MathF.Floor(u) & 1) != 0) f = 1f - f;
        return t0 + f * span;
    }

    void FillTangents()
    {
        int n = keys.Length;
        for (int i = 0; i < n; i++)
        {
            // Taken by reference so the tangents land in the array. Slope reads only times and
            // values, so the order of filling does not matter.
            ref var k = ref keys[i];
            float left = i > 0 ? Slope(keys[i - 1], k) : 0f;
            float right = i < n - 1 ? Slope(k, keys[i + 1]) : 0f;
            switch (k.Mode)
            {
                case TangentMode.Linear:
                    // An end key has one neighbour and uses that slope on both sides; a lone key
                    // gets 0.
                    k.InTangent = i > 0 ? left : right;
                    k.OutTangent = i < n - 1 ? right : left;
                    break;
                case TangentMode.Smooth:
                    // flat at the ends, a centred slope inside: no overshoot at the extremes
                    float s = i > 0 && i < n - 1 ? Slope(keys[i - 1], keys[i + 1]) : 0f;
                    k.InTangent = s; k.OutTangent = s;
                    break;
                case TangentMode.Constant:
                    // Infinity is a marker that Evaluate tests for, not a slope to calculate with.
                    k.InTangent = float.PositiveInfinity; k.OutTangent = float.PositiveInfinity;
                    break;
            }
        }
    }

    static float Slope(in Keyframe a, in Keyframe b) => b.Time > a.Time ? (b.Value - a.Value) / (b.Time - a.Time) : 0f;

    // ---- presets ----
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart, mode: TangentMode.Linear), new Keyframe(timeEnd, valueEnd, mode: TangentMode.Linear));

    /// <summary>Slow at both ends (flat tangents).</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));
}
