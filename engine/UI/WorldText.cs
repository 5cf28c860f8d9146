using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.UI.Text;

namespace Cannonball.Engine.UI;

/// <summary>
/// Rich text standing in the world at its object's position (damage numbers, counters over units).
/// Sizes are world units; <see cref="MaxWidth"/> above 0 wraps. The block is placed so that the
/// object's position is at its alignment point (centre by default). Drawn with the world's sorting layers.
/// </summary>
public sealed class WorldText : Component, IDrawable
{
    string text = "";
    Color color = Color.White;
    readonly CachedTextLayout cache = new();
    UISystem? ui;

    // an empty or see-through text draws nothing: the draw pass passes it by until it shows
    public WorldText() => DrawIdle = true;

    public string Text { get => text; set { text = value ?? ""; RefreshIdle(); } }
    public bool RichText { get; set; } = true;
    public float FontSize { get; set; } = 0.5f;
    public Color Color { get => color; set { color = value; RefreshIdle(); } }
    public float Alpha { get => Color.Alpha; set => Color = Color.WithAlpha(Math.Clamp(value, 0f, 1f)); }
    public TextAlign Align { get; set; } = TextAlign.Center;
    public TextVerticalAlign VerticalAlign { get; set; } = TextVerticalAlign.Middle;
    public float MaxWidth { get; set; }
    public float LineSpacing { get; set; } = 1.2f;
    public int SortingLayer { get; set; } = SortingLayers.IndexOf("WorldUI");
    public int SortingOrder { get; set; }

    UISystem Ui => ui ??= World.GetSystem<UISystem>();

    void RefreshIdle() => DrawIdle = text.Length == 0 || color.A == 0;

    public TextLayout Layout => EnsureLayout();

    TextLayout EnsureLayout()
    {
        var s = new TextLayoutSettings
        {
            FontSize = FontSize, AreaWidth = MaxWidth, Wrap = MaxWidth > 0, Align = Align, VerticalAlign = VerticalAlign,
            LineSpacing = LineSpacing,
        };
        return cache.Get(text, RichText, Ui, s);
    }

    public void Draw(DrawList dl)
    {
        if (text.Length == 0 || Color.A == 0) return;
        var layout = EnsureLayout();
        var size = layout.Size;
        float blockW = MaxWidth > 0 ? MaxWidth : size.X;
        float ax = Align switch { TextAlign.Center => 0.5f, TextAlign.Right => 1f, _ => 0f };
        float ay = VerticalAlign switch { TextVerticalAlign.Middle => 0.5f, TextVerticalAlign.Bottom => 1f, _ => 0f };
        var anchor = GameObject.Position2D;
        var scale = GameObject.LossyScale;
        var runs = layout.Runs;
        dl.Space = DrawSpace.World;
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var c = run.HasColor ? run.Color with { A = (byte)(run.Color.A * Color.A / 255) } : Color;
            if (c.A == 0) continue;
            // world text is placed by its centre; local y runs down, world y up
            float cx = (run.X + run.Width / 2f - blockW * ax) * scale.X;
            float cy = (run.Y + run.Size / 2f - size.Y * ay) * scale.Y;
            var at = anchor + new Vector2(cx, -cy);
            float fs = run.Size * MathF.Abs(scale.Y);
            dl.Text(run.Text!, at, fs, c);
            if (run.Bold) dl.Text(run.Text!, at + new Vector2(fs * 0.04f, 0), fs, c);
        }
    }
}
