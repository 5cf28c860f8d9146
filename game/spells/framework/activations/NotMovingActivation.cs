using System.Numerics;

namespace Cannonball.Game.Spells.Framework;

/// <summary>Charges while the caster stands still: less than 0.02 moved in the last frame.</summary>
public class NotMovingActivation : CasterMotionActivation
{
    public const float StillStep = 0.02f;

    public NotMovingActivation() => distanceToActivate = 0.15f;

    public override bool IsActive() => currentDistanceMoved <= StillStep;

    protected override void Track(float moved, Vector3 position)
    {
        if (moved >= StillStep) currentDistanceMoved += moved;
        else currentDistanceMoved = 0f;
        lastPosition = position;
    }
}
