using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Framework;

/// <summary>
/// The cast art of a spell cast by hand from the spell bar: the bar drives its states while the player
/// aims, the spell resolves it when its execution ends. This plain one keeps state and point and shows nothing.
/// </summary>
public class SpellCastArtController : Component
{
    public SpellController? _spellController;
    public SpellCastArtControllerState _state = SpellCastArtControllerState.Inactive;
    public CollectibleCard? _spellCard;
    public Vector3 currentPosition;
    public Entity? _castingEntity;

    public SpellCastArtControllerState State => _state;

    public virtual void Init(CollectibleCard? spellCard, SpellController? spellController)
    {
        _spellController = spellController;
        _spellCard = spellCard;
        _castingEntity = spellController?.castingEntity;
    }

    public virtual void ResovleCurrentState(SpellCastArtControllerState newState)
    {
        if (newState != _state) _state = newState;
    }

    public virtual void SetPosition(Vector3 point) => currentPosition = point;

    public virtual void Casting() => ResovleCurrentState(SpellCastArtControllerState.Casting);

    public virtual void Cancel() => ResovleCurrentState(SpellCastArtControllerState.Cancel);

    public virtual void Invalid() => ResovleCurrentState(SpellCastArtControllerState.Invalid);

    public virtual void Casted() => ResovleCurrentState(SpellCastArtControllerState.Casted);

    public virtual void CastingResovled() => ResovleCurrentState(SpellCastArtControllerState.Inactive);

    /// <summary>The caster's position, or the art's own when it has none.</summary>
    protected Vector3 CasterPosition => _castingEntity != null ? _castingEntity.GameObject.Position : GameObject.Position;
}
