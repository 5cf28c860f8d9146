using System.Numerics;

namespace Cannonball.Engine.UI.Text;

/// <summary>What a layout depends on besides the text.</summary>
public struct TextLayoutSettings : IEquatable<TextLayoutSettings>
{
    public float FontSize;
    /// <summary>The area the text is aligned in (0: the text's own extent).</summary>
    public float AreaWidth, AreaHeight;
    public bool Wrap;
    public TextAlign Align;
    public TextVerticalAlign VerticalAlign;
    /// <summary>Line height over font size.</summary>
    public float LineSpacing;
    public bool AutoSize;
    public float MinFontSize, MaxFontSize;

    public readonly bool Equals(TextLayoutSettings o) =>
        FontSize == o.FontSize && AreaWidth == o.AreaWidth && AreaHeight == o.AreaHeight && Wrap == o.Wrap && Align == o.Align
        && VerticalAlign == o.VerticalAlign && LineSpacing == o.LineSpacing && AutoSize == o.AutoSize
        && MinFontSize == o.MinFontSize && MaxFontSize == o.MaxFontSize;
    public override readonly bool Equals(object? obj) => obj is TextLayoutSettings o && Equals(o);
    public override readonly int GetHashCode() => HashCode.Combine(FontSize, AreaWidth, AreaHeight, Wrap, Align, VerticalAlign, LineSpacing, AutoSize);
}
