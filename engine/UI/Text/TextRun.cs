using System.Numerics;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.UI.Text;

/// <summary>One piece of laid-out text: a single look on a single line. Local units, y down from the block's top-left.</summary>
public struct TextRun
{
    /// <summary>The run's text; null in a layout built from characters (read it with <see cref="TextLayout.CharactersOf"/>).</summary>
    public string? Text;
    /// <summary>Where the run's characters stand in the text the layout was built from.</summary>
    public int Start, Length;
    public float X, Y, Width, Size;
    public bool Bold, HasColor;
    public Color Color;
}
