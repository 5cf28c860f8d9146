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
    bool richText = true;
    float fontSize = 0.5f, maxWidth, lineSpacing = 1.2f;
    TextAlign align = TextAlign.Center;
    TextVerticalAlign verticalAlign = TextVerticalAlign.Middle;
    // counts the changes of what the layout is made from (the text and its settings); the layout last asked
    // for holds while this and the interface's text version stay, so a still text is not looked at again
    int layoutChanges, laidOutChanges = -1, laidOutTextVersion = -1;
    TextLayout? laidOut;

    // an empty or see-through text draws nothing: the draw pass passes it by until it shows
    public WorldText() => DrawIdle = true;

    public string Text { get => text; set { text = value ?? ""; layoutChanges++; RefreshIdle(); } }
    public bool RichText { get => richText; set { richText = value; layoutChanges++; } }
    public float FontSize { get => fontSize; set { fontSize = value; layoutChanges++; } }
    public Color Color { get => color; set { color = value; RefreshIdle(); } }
    public float Alpha { get => Color.Alpha; set => Color = Color.WithAlpha(Math.Clamp(value, 0f, 1f)); }
    public TextAlign Align { get => align; set { align = value; layoutChanges++; } }
    public TextVerticalAlign VerticalAlign { get => verticalAlign; set { verticalAlign = value; layoutChanges++; } }
    public float MaxWidth { get => maxWidth; set { maxWidth = value; layoutChanges++; } }
    public float LineSpacing { get => lineSpacing; set { lineSpacing = value; layoutChanges++; } }
    public int SortingLayer { get; set; } = SortingLayers.IndexOf("WorldUI");
    public int SortingOrder { get; set; }

    UISystem Ui => ui ??= World.GetSystem<UISystem>();

    void RefreshIdle() => DrawIdle = text.Length == 0 || color.A == 0;

    public TextLayout Layout => EnsureLayout();

    TextLayout EnsureLayout()
    {
        var sys = Ui;
        if (laidOut != null && laidOutChanges == layoutChanges && laidOutTextVersion == sys.TextVersion) return laidOut;
        laidOut = Build(sys);
        laidOutChanges = layoutChanges;
        laidOutTextVersion = sys.TextVersion;
        return laidOut;
    }

    TextLayout Build(UISystem sys)
    {
        var s = new TextLayoutSettings
        {
            FontSize = FontSize, AreaWidth = MaxWidth, Wrap = MaxWidth > 0, Align = Align, VerticalAlign = VerticalAlign,
            LineSpacing = LineSpacing,
        };
        return cache.Get(text, RichText, sys, s);
    }

    public void Draw(DrawList dl)
    {
        if (text.Length == 0 || Color.A == 0) return;
        var layout = EnsureLayout();
        var size = layout.Size;
        float blockW = MaxWidth > 0 ? MaxWidth : size.X;
        float ax = Align switch { TextAlign.Center => 0.5f, TextAlign.Right => 1f, _ => 0f };
        float ay = VerticalAlign switch { TextVerticalAlign.Middle => 0.5f, TextVerticalAlign.Bottom => 1f, _ => 0f };
        // position and scale from one look at the kept transform (a root's are its own)
        var o = GameObject;
        Vector2 anchor, scale;
        if (o.Parent == null) { anchor = o.Position2D; scale = o.LocalScale; }
        else
        {
            o.WorldTransform(out var position, out _, out scale);
            anchor = new Vector2(position.X, position.Y);
        }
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
