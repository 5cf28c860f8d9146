/*
 * Shows one object while aiming and another after the cast, both pinned to the caster. State
 * changes reach Leave and Enter, which toggle the objects, while SetPosition and LateUpdate both
 * go through KeepOnCaster. Init supplies the casting entity that CasterPosition reads.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.Collection;

namespace Cannonball.Game.Spells.Framework;

/// <summary>Casting and casted objects kept on the caster, each only when in use.</summary>
public class SelfCastArtController : StatefulCastArtController
{
    public bool useCasted = true;
    public bool useCasting = true;
    public SceneObject? castedObject;
    public SceneObject? castingObject;

    public override void Init(CollectibleCard? spellCard, SpellController? spellController)
    {
        base.Init(spellCard, spellController);
        // No Leave from Casted has happened yet, so an object that starts switched on is hidden
        // here.
        if (useCasted) Show(castedObject, false);
    }

    protected override void Leave(SpellCastArtControllerState leaving, SpellCastArtControllerState next)
    {
        if (leaving == SpellCastArtControllerState.Casting && useCasting) Show(castingObject, false);
        if (leaving == SpellCastArtControllerState.Casted && useCasted) Show(castedObject, false);
    }

    protected override void Enter(SpellCastArtControllerState entering)
    {
        if (entering == SpellCastArtControllerState.Casting && useCasting) Show(castingObject, true);
        if (entering == SpellCastArtControllerState.Casted && useCasted) Show(castedObject, true);
    }

    public override void SetPosition(Vector3 point)
    {
        // The point is still recorded in currentPosition, though placement ignores it.
        base.SetPosition(point);
        KeepOnCaster();
    }

    protected override void LateUpdate() => KeepOnCaster();

    void KeepOnCaster()
    {
        // A cleared flag leaves its object where it is.
        if (useCasted) Place(castedObject, CasterPosition);
        if (useCasting) Place(castingObject, CasterPosition);
    }
}
