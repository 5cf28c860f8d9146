using System.Numerics;
using Cannonball.Engine.Animation.Rigs;

namespace Cannonball.Game.Ball;

/// <summary>
/// The older bounce line: the same line and preview, but every calculated impact spawns a hit indicator
/// of its own (the newest one is used) and the preview always shows the indicators.
/// </summary>
public sealed class LineCastController : LineController
{
    /// <summary>One impact from a cast; it has no number, since it always takes a new indicator.</summary>
    public Impact CalculateImpact(Vector2 targetDirection, Vector3 originPoint, float entityRadius) =>
        CalculateImpact(targetDirection, originPoint, entityRadius, HitIndicators.Count);

    protected override SkeletonAnimation? IndicatorFor(int impactNumber)
    {
        int before = HitIndicators.Count;
        AddHitIndicator();
        return HitIndicators.Count > before ? HitIndicators[^1] : null;
    }

    protected override bool HidesIndicators => false;
}
