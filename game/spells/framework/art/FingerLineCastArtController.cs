using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Effects;

namespace Cannonball.Game.Spells.Framework;

/// <summary>A line from the caster to the finger while aiming, with casting and casted objects at the finger.</summary>
public class FingerLineCastArtController : PointCastArtController
{
    public LineRenderer? lineObject;

    protected override void Leave(SpellCastArtControllerState leaving, SpellCastArtControllerState next)
    {
        base.Leave(leaving, next);
        // leaving an invalid aim keeps the line as it was
        if (leaving != SpellCastArtControllerState.Invalid) ClearLine();
    }

    protected virtual void ClearLine() => lineObject?.GameObject.SetActive(false);

    protected override void LateUpdate()
    {
        if (_state != SpellCastArtControllerState.Casting) return;
        if (lineObject != null)
        {
            lineObject.GameObject.SetActive(true);
            lineObject.PositionCount = 2;
            lineObject.SetPosition(0, CasterPosition);
            lineObject.SetPosition(1, currentPosition);
        }
        PlaceBoth(currentPosition);
    }
}
