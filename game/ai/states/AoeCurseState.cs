/*
 * Fills in the area cast with a curse. Init draws one applicator from the list, and Affect gives
 * it to each entity the base class hands over when the effect lands, with a matching particle
 * effect.
 */
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;

namespace Cannonball.Game.AI;

/// <summary>Lays one curse, chosen when the unit is set up, on everything in its area.</summary>
public class AoeCurseState : AoeCastState
{
    public List<EntityAttributeApplicator> entityAttributeApplicators = new();
    public EntityAttributeApplicator? entityAttributeApplicator;
    public ParticleSystem? woundVFX;
    public ParticleSystem? weakVFX;
    public ParticleSystem? slowVFX;

    public override void Init(StateController stateController)
    {
        base.Init(stateController);
        // An empty list leaves the field null, which Affect checks, so the cast still runs its
        // full course.
        if (entityAttributeApplicators.Count == 0)
        {
            entityAttributeApplicator = null;
            Engine.Logging.Log.Error($"AoeCurseState: {stateController.entity?.GameObject.Name ?? GameObject.Name} has no curse to choose; its casts curse nobody.");
            return;
        }
        // Drawn once per Init, so repeated casts lay the same curse.
        entityAttributeApplicator = entityAttributeApplicators[World.Random.Range(0, entityAttributeApplicators.Count)];
    }

    protected override void CastStarts() => ResetTrigger(throwAnimation);

    protected override void Affect(Entity target)
    {
        var curse = entityAttributeApplicator;
        if (curse == null) return;
        // The first attribute alone picks the particles: a curse listing Slow, then Weak, plays
        // slowVFX. Other attributes play none, yet the curse is still applied below.
        if (curse.attributesToApply.Count > 0)
        {
            switch (curse.attributesToApply[0].entityAttribute)
            {
                case EntityAttribute.Weak: weakVFX?.Play(); break;
                case EntityAttribute.Wound: woundVFX?.Play(); break;
                case EntityAttribute.Slow: slowVFX?.Play(); break;
            }
        }
        curse.AddAttribute(target);
    }
}
