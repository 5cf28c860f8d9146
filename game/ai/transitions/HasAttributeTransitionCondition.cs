/*
 * Holds only while the controller's entity has the set attribute, read afresh at each call; a
 * controller without an entity fails.
 */
using System.Numerics;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;

namespace Cannonball.Game.AI;

/// <summary>The unit holds <see cref="activationAttribute"/>; no cooldown.</summary>
public class HasAttributeTransitionCondition : TransitionerChoice
{
    public EntityAttribute activationAttribute = EntityAttribute.PlayerInteracted;

    public override bool CanTransition(StateController controller) => controller.entity is { } e && e.HasAttribute(activationAttribute);

    /// <summary>
    /// Left empty because CanTransition does not read the cooldown.
    /// </summary>
    public override void Transitioned(StateController controller) { }
}
