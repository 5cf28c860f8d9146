namespace Cannonball.Engine.UI.Text;

/// <summary>
/// Measures text for layout. The desktop supplies one backed by its font; the default estimate keeps
/// headless layout deterministic. Widths must grow linearly with the size (sizes may be fractional).
/// </summary>
public interface ITextMeasurer
{
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);
}
