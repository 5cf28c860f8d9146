/*
 * Draws pickups towards the caster, with reach and speed both read from the card at its current
 * level. SetActivatedEffectStats sizes the pull collider, and Cast then sends each object it is
 * handed to the host's PullPickup.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Pulls the gold, ticket and chest pickups within reach towards the caster.</summary>
public class GoldBall : EffectSpell
{
    public CircleCollider2D? pullCollider;
    public CardAttributeType cardAttributeType1 = CardAttributeType.Range;
    public CardAttributeType cardAttributeType2 = CardAttributeType.EffectStrength;
    public List<Unit.EntityType> entityTypesToHit = new();
    public int cardLevel1, cardLevel2;

    public override void SetActivatedEffectStats(CollectibleCard? card)
    {
        base.SetActivatedEffectStats(card);
        // Tests the stored card rather than the parameter, hence after the base call. Without a
        // card or collider the radius stays as it was.
        if (activatedEffectCard is { } c && pullCollider != null)
            pullCollider.Radius = c.GetAttributeLevel(cardAttributeType1, c.CurrentCardLevel()).value;
    }

    protected override void Cast(Entity? entity, List<SceneObject> affected)
    {
        if (castingEntity == null || activatedEffectCard is not { } c) return;
        // The speed is rounded once, before the loop, so all pickups in a cast are pulled equally
        // fast.
        float speed = EntityAttributes.Round(c.GetAttributeLevel(cardAttributeType2, c.CurrentCardLevel()).value);
        for (int i = 0; i < affected.Count; i++)
        {
            var o = affected[i];
            // Empty entries are skipped and the rest are still pulled.
            if (o == null) continue;
            Host.PullPickup(o, castingEntity, speed);
        }
    }
}
