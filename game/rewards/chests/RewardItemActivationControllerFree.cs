/*
 * Offers a card with an empty price text, and records it with the current sub-room so that later
 * draws there exclude it.
 */
using Cannonball.Game.Collection;
using Cannonball.Game.Levels;

namespace Cannonball.Game.Rewards;

/// <summary>Gives a card drawn by rarity, never one the room already offers.</summary>
public class RewardItemActivationControllerFree : RewardItemActivationController
{
    public WeightedTable? dropTable;
    public CollectibleCard? defaultCard;
    public int cost;

    public override bool IsActivatable() => true;

    public override string GetPriceString(float price) => string.Empty;

    public override CollectibleCard? GetCard()
    {
        var room = LevelManagers.Instance.LevelManager.CurrentSubRoom;
        // The default card steps in only when the table's rarity and the common fallback both come
        // up empty.
        var card = DrawByTable(dropTable, room?.currentPowerupCards) ?? defaultCard;
        if (card != null) room?.AddPowerupCard(card);
        return card;
    }
}
