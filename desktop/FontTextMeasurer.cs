using Cannonball.Engine.UI.Text;

namespace Cannonball.Desktop;

/// <summary>Interface layout measured with the window's real font.</summary>
public sealed class FontTextMeasurer : ITextMeasurer
{
    const float BaseSize = 100f;
    readonly TextRenderer text;
    public FontTextMeasurer(TextRenderer text) { this.text = text; }

    // measured once at a fixed size and scaled, so widths grow linearly with the size as layout expects
    public float MeasureWidth(ReadOnlySpan<char> s, float fontSize, bool bold)
    {
        if (s.IsEmpty) return 0f;
        float w = text.Measure(s.ToString(), BaseSize).X * (fontSize / BaseSize);
        return bold ? w + fontSize * 0.04f : w;
    }
}
