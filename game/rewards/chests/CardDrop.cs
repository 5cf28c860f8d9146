using Cannonball.Game.Collection;

namespace PlimsyDrops;

/// <summary>Cards of one kind a chest gave: the experience credited and the card's state before it.</summary>
public struct CardDrop
{
    public int number;
    public CollectibleCard card;
    public CardExperienceState cardExperienceState;
}
