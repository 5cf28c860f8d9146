using System.Numerics;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.UI.Text;

/// <summary>One piece of laid-out text: a single look on a single line. Local units, y down from the block's top-left.</summary>
public struct TextRun
{
    public string Text;
    public float X, Y, Width, Size;
    public bool Bold, HasColor;
    public Color Color;
}
