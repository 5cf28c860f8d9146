using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Applies its applicator to the caster at every cast (no busy gate), with the shared art and display.</summary>
public class AttributeApplicatorSelfSpell : AttributeSpellBase
{
    public EntityAttributeApplicator? entityAttributeApplicator;

    protected override void Cast(Entity? entity, List<SceneObject> affected)
    {
        AddAttribute();
        if (castingEntity != null) entityAttributeApplicator?.ApplyAttributes(castingEntity);
        spellCastArtController?.CastingResovled();
    }

    public void AddAttribute()
    {
        if (BallEntity is { } ball && entityAttributeApplicator != null) ShowBallArt(ball, entityAttributeApplicator.duration);
        StartFollowerDisplay();
    }

    public void ApplyAttributes(Entity entity) => entityAttributeApplicator?.ApplyAttributes(entity);
}
