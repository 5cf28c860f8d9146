/*
 * Adds the card's orbital speed to the casting entity as an attribute on the first run of the
 * cast. The passiveApplied flag then closes ReadyToCast and the body of ExecuteSpell, so later
 * runs only wait a frame.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>A card passive: the ball's orbitals turn faster by the card's orbital speed, once per card.</summary>
public class GhostMinion : Spell
{
    /// <summary>
    /// Not cleared in OnEnable, so switching the spell off and on does not stack the bonus.
    /// </summary>
    public bool passiveApplied;
    public SceneObject? cannonball;

    protected override void Start() => cannonball = SpellHost.Find(World)?.CannonBall;

    protected override void OnEnable() => active = false;

    public override bool ReadyToCast() => !passiveApplied;

    public override IEnumerator ExecuteSpell(Entity? entity, List<SceneObject> affected)
    {
        if (!passiveApplied)
        {
            passiveApplied = true;
            var card = activatedEffectCard;
            float speed = card != null ? card.GetCurrentAttributeLevel(CardAttributeType.OrbitalSpeed).value : 0f;
            castingEntity?.AddAttribute(EntityAttribute.OrbitalSpeed, speed);
        }
        yield return null;
    }
}
