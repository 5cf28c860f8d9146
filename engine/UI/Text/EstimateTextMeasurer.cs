namespace Cannonball.Engine.UI.Text;

/// <summary>Every character 0.55 × the size wide: a monospace-like estimate.</summary>
public sealed class EstimateTextMeasurer : ITextMeasurer
{
    public const float CharWidth = 0.55f;
    public static readonly EstimateTextMeasurer Instance = new();
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * CharWidth * fontSize;
}
