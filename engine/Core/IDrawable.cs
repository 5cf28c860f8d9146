using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.Core;

/// <summary>
/// A component that draws itself into the world list. The loop draws every active one each frame,
/// ordered by sorting layer, then order in layer, then registration order.
/// </summary>
public interface IDrawable
{
    int SortingLayer { get; }
    int SortingOrder { get; }
    void Draw(DrawList drawList);
}
