using System.Numerics;
using Cannonball.Engine.Animation.Shapes;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.Animation.Rigs;

/// <summary>What a bone shows under a skin: a shape, its colour (a palette slot or a fixed colour), draw order, outline.</summary>
public struct RigPart
{
    public ShapeDef Shape;
    /// <summary>Palette slot of the fill, or -1 for <see cref="FixedColor"/>.</summary>
    public int ColorSlot;
    public Color FixedColor;
    public int Order;
    public bool Outline;
}
