using Cannonball.Game.Collection;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Rewards;

/// <summary>
/// A currency token (ticket, token or pirate token), worth exactly 1. Tickets and tokens go to the
/// account without a save (the level's end saves it); pirate tokens save at once.
/// </summary>
public sealed class TicketPickup : FloorPickup
{
    public const float PickupWaitTime = 1.2f;
    public const string DefaultSound = "Play_sfx_Powerup_RestoreTime";

    public GameCurrencyType gameCurrencyType = GameCurrencyType.Tickets;
    public int CardLevel = 1;
    public CardAttributeType cardAttributeType = CardAttributeType.EffectStrength;
    public string pickupSoundEvent = DefaultSound;

    protected override float WaitSeconds => PickupWaitTime;

    protected override void WhenEnabled()
    {
        value = CardValue(thisEntity, CardLevel, cardAttributeType, value);
        ShowValue();
    }

    // the value shown on enabling is replaced: every token is worth one
    protected override void AfterSetUp()
    {
        value = 1;
        ShowValue();
    }

    protected override void Collect()
    {
        PostSound(pickupSoundEvent);
        MarkPickedUp();
        switch (gameCurrencyType)
        {
            case GameCurrencyType.Tickets:
                GameStateHelpers.AddTickets(value, false);
                SpawnEffect();
                HudCounter()?.ticketCounter?.AddCurrencyFast(value);
                ReturnToPool();
                break;
            case GameCurrencyType.Tokens:
                GameStateHelpers.AddTokens(value, false);
                SpawnEffect();
                HudCounter()?.tokenCounter?.AddCurrencyFast(value);
                ReturnToPool();
                break;
            case GameCurrencyType.PirateTokens:
                GameStateHelpers.AddPirateTokens(value);
                SpawnEffect();
                ReturnToPool();
                break;
            // no currency: taken, but nothing credited and left for its lifetime to remove
        }
        PlayRemove();
    }

    static ILevelHud? HudCounter() => LevelManagers.InLevel?.levelGameUI;

    /// <summary>The card attribute of the pickup's card at <paramref name="level"/>, rounded; <paramref name="fallback"/> without a card.</summary>
    public static int CardValue(Entities.Entity? owner, int level, CardAttributeType attribute, int fallback)
    {
        var card = owner?.Card;
        if (card == null) return fallback;
        return (int)MathF.Round(card.GetAttributeLevel(attribute, level).value, MidpointRounding.ToEven);
    }
}
