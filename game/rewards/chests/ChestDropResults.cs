using Cannonball.Game.Collection;

namespace PlimsyDrops;

/// <summary>What one opened chest granted; already credited when the screens play it.</summary>
public sealed class ChestDropResults
{
    public ChestType chestType;
    public int tickets;
    public int tokens;
    public int pirateTokens;
    public List<CardDrop> cardDrops = new();
}

/// <summary>Cards of one kind a chest gave: the experience credited and the card's state before it.</summary>
public struct CardDrop
{
    public int number;
    public CollectibleCard card;
    public CardExperienceState cardExperienceState;
}
