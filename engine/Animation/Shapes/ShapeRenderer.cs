using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.Animation.Shapes;

/// <summary>
/// A coloured primitive on an object (props, pickups, markers): the stand-in for a sprite. Has a
/// colour with alpha, an optional outline, flips and a sorting layer and order.
/// </summary>
public sealed class ShapeRenderer : Component, ISortedRenderer
{
    int sortingLayer = SortingLayers.Default;

    public ShapeDef Shape = ShapeDef.Circle(1f);
    public Color Color = Color.White;
    public Color OutlineColor = new(26, 28, 44);
    /// <summary>Outline thickness in local units (0: none).</summary>
    public float OutlineWidth;
    public bool FlipX;
    public bool FlipY;

    public float Alpha { get => Color.Alpha; set => Color = Color.WithAlpha(Math.Clamp(value, 0f, 1f)); }

    public string SortingLayerName { get => SortingLayers.NameOf(sortingLayer); set => sortingLayer = SortingLayers.IndexOf(value); }
    public int SortingLayer { get => sortingLayer; set => sortingLayer = value; }
    public int SortingOrder { get; set; }

    public void Draw(DrawList drawList)
    {
        GameObject.WorldTransform(out var p, out float rotation, out var lossy);
        var scale = lossy * new Vector2(FlipX ? -1f : 1f, FlipY ? -1f : 1f);
        var m = ShapePainter.Compose(new Vector2(p.X, p.Y), rotation, scale);
        if (OutlineWidth > 0f) ShapePainter.Draw(drawList, Shape, m, OutlineColor.ScaleAlpha(Color.Alpha), OutlineWidth);
        ShapePainter.Draw(drawList, Shape, m, Color);
    }
}
