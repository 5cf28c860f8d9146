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

    /// <summary>
    /// Called a few draws ahead of <see cref="Draw"/> in the frame: may ask for what the draw will read to be
    /// fetched (hints only; nothing changes).
    /// </summary>
    void FetchAhead() { }
}
