using System.Numerics;

namespace Cannonball.Engine.Navigation;

/// <summary>
/// Answers whether anything solid on the given layers overlaps a square of half-size
/// <paramref name="halfSize"/> around a point. The grid asks it once per node while scanning, so
/// the graph needs nothing from the physics world beyond this one question.
/// </summary>
public interface IWalkabilityProbe
{
    bool IsBlocked(Vector2 center, float halfSize, int layerMask);
}
