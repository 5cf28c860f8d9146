using System.Globalization;
using System.Text;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.UI.Text;

/// <summary>A stretch of the source text with one look, or a line break.</summary>
public struct TextSpan
{
    public int Start, Length;
    public bool IsBreak;
    public bool Bold;
    public bool HasColor;
    public Color Color;
    /// <summary>Size relative to the label's font size.</summary>
    public float SizeScale;
}
