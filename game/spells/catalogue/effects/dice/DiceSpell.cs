using System.Collections;
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Physics;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// A spell-bar gamble: throws a die from the caster towards the chosen point; the outcome is drawn from
/// a weighted table at the throw and the die pays it once it has come to rest.
/// </summary>
public class DiceSpell : EffectSpell
{
    public const float SpawnAhead = 0.3f;

    public Template? dicePrefab;
    public WeightedTable? diceOutcomeTable;
    public WeightedTable? powerupRewardRarityTable;
    public CollectibleCard? defaultCard;
    public float ticketAmount;
    public float tokenAmount;
    public float goldAmount;
    public float damageAmount;
    public List<EntityAttributeApplicator> curses = new();
    public float curseAmount;

    public override void SetActivatedEffectStats(CollectibleCard? card)
    {
        base.SetActivatedEffectStats(card);
        if (activatedEffectCard == null) return;
        goldAmount = CardValue(CardAttributeType.GoldAmount);
        tokenAmount = CardValue(CardAttributeType.TokenAmount);
        ticketAmount = CardValue(CardAttributeType.TicketAmount);
        damageAmount = CardValue(CardAttributeType.HealthPercent);
    }

    protected override void CastWithData(Entity? entity, List<SceneObject> affected, in SpellCommandData data)
    {
        active = true;
        spellCastArtController?.CastingResovled();
        var from = castingEntity != null ? castingEntity.GameObject.Position : GameObject.Position;
        RollDice(data.castPosition - from);
        spellCastArtController?.CastingResovled();
        active = false;
    }

    /// <summary>Throws one die along <paramref name="rollDirection"/>; its length sets how hard.</summary>
    public RollDice? RollDice(Vector3 rollDirection)
    {
        var from = castingEntity != null ? castingEntity.GameObject.Position : GameObject.Position;
        var spawned = Host.SpawnUnit(dicePrefab, from + ShotKit.Direction(rollDirection) * SpawnAhead);
        var die = spawned?.GetComponent<RollDice>();
        if (die == null)
        {
            Log.Error(GameObject.Name + ": the dice spell's die template is missing or has no RollDice");
            return null;
        }
        var outcome = diceOutcomeTable?.GetSingleDrop(0f)?.diceOutCome ?? DiceOutComes.Gold;
        float value = GetValue(outcome);
        var card = outcome == DiceOutComes.Powerup ? GetPowerupCard() : defaultCard;
        die.Init(outcome, value, PickCurse(), card);
        die.Roll(new Vector2(rollDirection.X, rollDirection.Y));
        return die;
    }

    /// <summary>
    /// One curse drawn for every throw. An empty list is a configuration error: it is logged and the
    /// throw goes on with no curse, so the other outcomes still pay.
    /// </summary>
    EntityAttributeApplicator? PickCurse()
    {
        if (curses.Count == 0)
        {
            Log.Error(GameObject.Name + ": the dice spell has no curses configured");
            return null;
        }
        return curses[World.Random.Range(0, curses.Count)];
    }

    public float GetValue(DiceOutComes outcome) => outcome switch
    {
        DiceOutComes.Tickets => ticketAmount,
        DiceOutComes.Tokens => tokenAmount,
        DiceOutComes.Gold => goldAmount,
        DiceOutComes.Damage => damageAmount * Host.RequirePlayerHealth().MaxHealth,
        _ => 0f,
    };

    /// <summary>A card of the drawn rarity, else a common one, else the default card.</summary>
    public CollectibleCard? GetPowerupCard()
    {
        var entry = powerupRewardRarityTable?.GetSingleDrop(0f);
        if (entry == null || entry.dropType == DropType.Value) return defaultCard;
        var offers = Host;
        var cards = entry.activatorRarity switch
        {
            ActivatorRarity.Rare => offers.DrawPowerups(0, 1, 0, 0, 0),
            ActivatorRarity.Legendary => offers.DrawPowerups(0, 0, 1, 0, 0),
            ActivatorRarity.Mythic => offers.DrawPowerups(0, 0, 0, 1, 0),
            _ => offers.DrawPowerups(1, 0, 0, 0, 0),
        };
        if (cards.Count == 0) cards = offers.DrawPowerups(1, 0, 0, 0, 0);
        return cards.Count > 0 ? cards[0] : defaultCard;
    }
}
