using Cannonball.Engine.Animation.Curves;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.Animation.Effects;

/// <summary>What line and trail renderers share: width and colour along the strip, and sorting.</summary>
public abstract class StripRenderer : Component, ISortedRenderer
{
    int sortingLayer = SortingLayers.IndexOf("Effects");

    public float StartWidth = 0.1f;
    public float EndWidth = 0.1f;
    public float WidthMultiplier = 1f;
    /// <summary>Width over 0..1 of the strip (times <see cref="WidthMultiplier"/>); replaces start and end widths.</summary>
    public AnimationCurve? WidthCurve;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White;
    /// <summary>Colour over 0..1 of the strip; replaces start and end colours.</summary>
    public Gradient? ColorGradient;

    public string SortingLayerName { get => SortingLayers.NameOf(sortingLayer); set => sortingLayer = SortingLayers.IndexOf(value); }
    public int SortingLayer { get => sortingLayer; set => sortingLayer = value; }
    public int SortingOrder { get; set; }

    protected StripStyle Style => new()
    {
        StartWidth = StartWidth, EndWidth = EndWidth, WidthMultiplier = WidthMultiplier, WidthCurve = WidthCurve,
        StartColor = StartColor, EndColor = EndColor, ColorGradient = ColorGradient,
    };

    public abstract void Draw(DrawList drawList);
}
