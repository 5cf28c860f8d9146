/*
 * Shows one marker while the spell is being aimed and another once it is cast, keeping both at
 * currentPosition. Casting and Casted go through ResovleCurrentState, which hides the marker of
 * the state being left, and then show their own; the other states only hide. Positions are written
 * by SetPosition and again by LateUpdate. A marker whose use flag is off is neither switched nor
 * moved here.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Collection;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>The uranium card's aiming art: a marker while the player aims and one where the bomb will fall.</summary>
public class UraniumCastArtController : SpellCastArtController
{
    public bool useCastedObject = true;
    public bool useCastingObject = true;
    public SceneObject? castedObject;
    public SceneObject? castingObject;

    public override void Init(CollectibleCard? spellCard, SpellController? spellController)
    {
        base.Init(spellCard, spellController);
        if (useCastedObject) castedObject?.SetActive(false);
        if (useCastingObject) castingObject?.SetActive(false);
    }

    public override void ResovleCurrentState(SpellCastArtControllerState newState)
    {
        // Entering the same state again hides nothing, so a repeated Casting or Casted leaves its
        // marker showing.
        if (newState == _state) return;
        // Both checks read the state being left, so they must run before _state is overwritten.
        if (_state == SpellCastArtControllerState.Casting && useCastingObject) castingObject?.SetActive(false);
        if (_state == SpellCastArtControllerState.Casted && useCastedObject) castedObject?.SetActive(false);
        _state = newState;
    }

    public override void Casting()
    {
        ResovleCurrentState(SpellCastArtControllerState.Casting);
        if (useCastingObject) castingObject?.SetActive(true);
    }

    public override void Casted()
    {
        ResovleCurrentState(SpellCastArtControllerState.Casted);
        if (useCastedObject) castedObject?.SetActive(true);
    }

    public override void Cancel() => ResovleCurrentState(SpellCastArtControllerState.Cancel);

    public override void Invalid() => ResovleCurrentState(SpellCastArtControllerState.Invalid);

    public override void CastingResovled() => ResovleCurrentState(SpellCastArtControllerState.Inactive);

    public override void SetPosition(Vector3 position)
    {
        currentPosition = position;
        Place();
    }

    protected override void LateUpdate() => Place();

    void Place()
    {
        if (useCastedObject && castedObject != null) castedObject.Position = currentPosition;
        if (useCastingObject && castingObject != null) castingObject.Position = currentPosition;
    }
}
