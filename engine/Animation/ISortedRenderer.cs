using Cannonball.Engine.Core;

namespace Cannonball.Engine.Animation;

/// <summary>
/// A renderer whose sorting can be changed at run time (a drop hung on a bone moves to "Foreground"):
/// skeletons, shapes, particles, lines and trails.
/// </summary>
public interface ISortedRenderer : IDrawable
{
    string SortingLayerName { get; set; }
    new int SortingLayer { get; set; }
    new int SortingOrder { get; set; }
}
