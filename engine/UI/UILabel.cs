using System.Numerics;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.UI.Text;

namespace Cannonball.Engine.UI;

/// <summary>
/// Text in its rectangle, rich by default (see <see cref="Cannonball.Engine.UI.Text.RichText"/> for the tags); with
/// <see cref="RichText"/> off every character shows as written (use that, or
/// <see cref="Cannonball.Engine.UI.Text.RichText.Escape"/>, for text from outside). Sizes are canvas units. The layout is
/// cached until the text, the settings, the rectangle's size, the styles or the measurer change.
/// Labels are not hit targets unless <see cref="UIGraphic.RaycastTarget"/> is set.
/// </summary>
public sealed class UILabel : UIGraphic
{
    string text = "";
    readonly CachedTextLayout cache = new();
    UISystem? ui;
    // a number shown by its digits (ShowNumber), and its text once one is asked for
    bool showsNumber;
    int number;
    string? numberText;

    /// <summary>The text shown; a number shown with <see cref="ShowNumber"/> reads as <see cref="int.ToString()"/> writes it.</summary>
    public string Text
    {
        get => showsNumber ? numberText ??= number.ToString() : text;
        set
        {
            text = value ?? "";
            showsNumber = false;
            numberText = null;
        }
    }

    /// <summary>
    /// Shows a whole number, laid out and drawn from its digits without a string of its own: a counter that changes
    /// often (the player's health in the hundred thousands) allocates nothing. It reads and draws as the number's
    /// <see cref="int.ToString()"/> given to <see cref="Text"/> would.
    /// </summary>
    public void ShowNumber(int value)
    {
        if (showsNumber && number == value) return;
        showsNumber = true;
        number = value;
        numberText = null;
    }
    public bool RichText { get; set; } = true;
    public float FontSize { get; set; } = 36f;
    public TextAlign Align { get; set; } = TextAlign.Left;
    public TextVerticalAlign VerticalAlign { get; set; } = TextVerticalAlign.Top;
    public bool Wrap { get; set; } = true;
    /// <summary>Picks the largest size between the two bounds that fits the rectangle.</summary>
    public bool AutoSize { get; set; }
    public float MinFontSize { get; set; } = 12f;
    public float MaxFontSize { get; set; } = 72f;
    public float LineSpacing { get; set; } = 1.2f;
    public override bool RaycastTarget { get; set; }

    UISystem Ui => ui ??= World.GetSystem<UISystem>();

    /// <summary>The current layout (built now if stale), in local units from the rectangle's top-left.</summary>
    public TextLayout Layout => EnsureLayout();

    TextLayout EnsureLayout()
    {
        var size = Rect.Size;
        var s = new TextLayoutSettings
        {
            FontSize = FontSize, AreaWidth = size.X, AreaHeight = size.Y, Wrap = Wrap, Align = Align, VerticalAlign = VerticalAlign,
            LineSpacing = LineSpacing, AutoSize = AutoSize, MinFontSize = MinFontSize, MaxFontSize = MaxFontSize,
        };
        return showsNumber ? cache.GetNumber(number, RichText, Ui, s) : cache.Get(text, RichText, Ui, s);
    }

    protected internal override void DrawGraphic(DrawList dl, float alpha)
    {
        if (!showsNumber && text.Length == 0) return;
        var layout = EnsureLayout();
        var r = Rect.ScreenRect;
        var unit = Rect.UnitScale;
        var baseColor = Color;
        var runs = layout.Runs;
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var c = run.HasColor ? run.Color with { A = (byte)(run.Color.A * baseColor.A / 255) } : baseColor;
            c = EffectiveColor(c, alpha);
            if (c.A == 0) continue;
            var at = new Vector2(r.X + run.X * unit.X, r.Y + run.Y * unit.Y);
            float size = run.Size * unit.Y;
            DrawRun(dl, layout, run, at, size, c);
            // no bold face in the draw list: a second pass a hair to the right thickens the strokes
            if (run.Bold) DrawRun(dl, layout, run, at + new Vector2(MathF.Max(1f, size * 0.04f), 0), size, c);
        }
    }

    // a run of a number's digits is given to the list as characters, any other as its string
    static void DrawRun(DrawList dl, TextLayout layout, in TextRun run, Vector2 at, float size, Color c)
    {
        if (run.Text != null) dl.Text(run.Text, at, size, c);
        else dl.Text(layout.CharactersOf(run), at, size, c);
    }

    /// <summary>The caret after the last character: its top on the screen and its height in pixels.</summary>
    internal void GetEndCaret(out Vector2 top, out float height)
    {
        var layout = EnsureLayout();
        var r = Rect.ScreenRect;
        var unit = Rect.UnitScale;
        top = new Vector2(r.X + layout.EndCaret.X * unit.X, r.Y + layout.EndCaret.Y * unit.Y);
        height = layout.EndCaretHeight * unit.Y;
    }
}
