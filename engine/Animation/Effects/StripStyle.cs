using System.Numerics;
using Cannonball.Engine.Animation.Curves;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.Animation.Effects;

/// <summary>Width and colour along a line, from a curve and gradient or from start and end values.</summary>
public struct StripStyle
{
    public float StartWidth, EndWidth, WidthMultiplier;
    public AnimationCurve? WidthCurve;
    public Color StartColor, EndColor;
    public Gradient? ColorGradient;

    public readonly float WidthAt(float t) =>
        (WidthCurve != null ? WidthCurve.Evaluate(t) : StartWidth + (EndWidth - StartWidth) * t) * WidthMultiplier;

    public readonly Color ColorAt(float t) => ColorGradient?.Evaluate(t) ?? Color.Lerp(StartColor, EndColor, t);
}
