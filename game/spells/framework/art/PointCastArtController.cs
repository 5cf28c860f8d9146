/*
 * Switches two objects with the cast's state and moves both to the aimed point. Leave hides what
 * the old state showed before Enter shows the new state's object; states other than Casting and
 * Casted show neither.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;

namespace Cannonball.Game.Spells.Framework;

/// <summary>Cast art with a casting object shown while aiming and a casted object after the cast, both at the chosen point.</summary>
public abstract class PointCastArtController : StatefulCastArtController
{
    public SceneObject? castedObject;
    public SceneObject? castingObject;

    protected override void Leave(SpellCastArtControllerState leaving, SpellCastArtControllerState next)
    {
        if (leaving == SpellCastArtControllerState.Casting) Show(castingObject, false);
        if (leaving == SpellCastArtControllerState.Casted) LeaveCasted();
    }

    /// <summary>
    /// Subclasses override this to extend the end of Casted; they need the base call to hide the
    /// object.
    /// </summary>
    protected virtual void LeaveCasted() => Show(castedObject, false);

    protected override void Enter(SpellCastArtControllerState entering)
    {
        if (entering == SpellCastArtControllerState.Casting) Show(castingObject, true);
        if (entering == SpellCastArtControllerState.Casted) Show(castedObject, true);
    }

    public override void SetPosition(Vector3 point)
    {
        base.SetPosition(point);
        PlaceBoth(point);
    }

    protected void PlaceBoth(Vector3 point)
    {
        // Hidden objects are moved too, so they appear in the right spot.
        Place(castedObject, point);
        Place(castingObject, point);
    }
}
