using PlimsyDrops;

namespace Cannonball.Game.Rewards;

/// <summary>The level HUD as the card drops see it: the place that plays an opened chest's cards.</summary>
public interface ICardDropHud
{
    /// <summary>Plays the cards of a chest opened at once; a HUD without its card drop display shows nothing.</summary>
    void DisplayDropCards(ChestDropResults results);
}
