using System.Numerics;

namespace Cannonball.Game.Spells.Framework;

/// <summary>
/// Charges once the caster has moved <see cref="CasterMotionActivation.distanceToActivate"/>. Movement counts in steps of at
/// least 0.1 from the last counted place, so jitter is ignored while a slow steady move still adds up.
/// </summary>
public class MovingActivation : CasterMotionActivation
{
    public const float CountedStep = 0.1f;

    public override bool IsActive() => currentDistanceMoved >= distanceToActivate;

    protected override void Track(float moved, Vector3 position)
    {
        if (moved < CountedStep) return;
        currentDistanceMoved += moved;
        lastPosition = position;
    }
}
