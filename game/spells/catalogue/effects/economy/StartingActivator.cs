/*
 * Turns a command into a powerup offer in two draws: the weighted table gives a rarity, then the
 * helper picks cards of that rarity for the host to show. The card must have been read first,
 * because its StartingActivator level is the weight passed to the table. A plain cast does
 * nothing.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Physics;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>On a command, opens a choice of three powerup cards of a rarity drawn from its weighted table.</summary>
public class StartingActivator : EffectSpell
{
    public const int Offered = 3;

    public WeightedTable? weightedActivatorRewardTable;
    public float weightValue;

    public override void SetActivatedEffectStats(CollectibleCard? card)
    {
        // A null card also skips the base method, so the weight from an earlier card stays in
        // force.
        if (card == null) return;
        weightValue = card.GetCurrentAttributeLevel(CardAttributeType.StartingActivator).value;
        base.SetActivatedEffectStats(card);
    }

    public override bool ShouldCast() => true;

    protected override void Cast(Entity? entity, List<SceneObject> affected) { }

    protected override void CastWithData(Entity? entity, List<SceneObject> affected, in SpellCommandData data)
    {
        var drawn = weightedActivatorRewardTable?.GetSingleDrop(weightValue);
        // Null means either that no table is set or that the draw gave nothing; no offer opens in
        // both cases.
        if (drawn == null)
        {
            Log.Error(GameObject.Name + " has no rarity table to draw from");
            return;
        }
        var cards = UtilityHelpers.PowerupReward(drawn.activatorRarity, Offered);
        Host.OfferPowerups(cards);
    }
}
