/*
 * Pays a randomly varied bounty of coins and tickets at the position a spell command carries.
 * SetActivatedEffectStats copies the chance and both base amounts from the card, ShouldCast rolls
 * against that chance, and CastWithData spawns the effect and the two payouts.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>With the card's chance per command, a bounty of coins and tickets (around the card's amounts) where the command points.</summary>
public class BountyHunter : EffectSpell
{
    public const float Low = 0.75f, High = 1.25f;

    public float bountyChance;
    public float goldAmount;
    public float ticketAmount;
    public Template? bountyHunterProcPrefab;

    public override void SetActivatedEffectStats(CollectibleCard? card)
    {
        // A null card leaves the earlier chance and amounts in place.
        if (card == null) return;
        base.SetActivatedEffectStats(card);
        bountyChance = CardValue(CardAttributeType.BountyHunter);
        ticketAmount = CardValue(CardAttributeType.TicketAmount);
        goldAmount = CardValue(CardAttributeType.GoldAmount);
    }

    /// <summary>
    /// The chance is a percentage: 25 passes about one roll in four, and 0 never passes.
    /// </summary>
    public override bool ShouldCast() => World.Random.Range(0f, 100f) < bountyChance;

    /// <summary>
    /// Left empty because the payout needs the command's position.
    /// </summary>
    protected override void Cast(Entity? entity, List<SceneObject> affected) { }

    protected override void CastWithData(Entity? entity, List<SceneObject> affected, in SpellCommandData data)
    {
        var level = Host;
        var at = data.spawnPosition;
        level.SpawnUnit(bountyHunterProcPrefab, at);
        // Coins and tickets get separate factors, so one can be high while the other is low; a
        // goldAmount of 40 gives 30 to 50 coins.
        int coins = EntityAttributes.Round(goldAmount * World.Random.Range(Low, High));
        level.SpawnCoins(coins, at);
        int tickets = EntityAttributes.Round(ticketAmount * World.Random.Range(Low, High));
        level.SpawnTickets(tickets, at);
    }
}
