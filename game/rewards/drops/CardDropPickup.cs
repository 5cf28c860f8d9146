using Cannonball.Game.Collection;

namespace Cannonball.Game.Rewards;

/// <summary>A card dropped in the room: shows its card's value and credits nothing when taken.</summary>
public sealed class CardDropPickup : FloorPickup
{
    public int CardLevel = 1;
    public CardAttributeType cardAttributeType = CardAttributeType.EffectStrength;
    /// <summary>Kept with the template; a card drop is taken silently.</summary>
    public string pickupSoundEvent = TicketPickup.DefaultSound;

    protected override float WaitSeconds => PickupHandler.DefaultWait;
    protected override bool CollectsItself => true;
    protected override float? PullCurveTime(float time) => null;

    protected override void WhenEnabled() => ShowCardValue();
    protected override void BeforeSetUp() => ShowCardValue();

    void ShowCardValue()
    {
        value = TicketPickup.CardValue(thisEntity, CardLevel, cardAttributeType, value);
        ShowValue();
    }

    protected override void Collect()
    {
        MarkPickedUp();
        ReturnToPool();
        PlayRemove();
    }
}
