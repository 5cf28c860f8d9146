using Cannonball.Engine.Logging;
using Cannonball.Game.Collection;
using Cannonball.Game.Levels;

namespace Cannonball.Game.Rewards;

/// <summary>Opens the HUD's powerup choice screen for the offers of this folder.</summary>
static class ChoiceScreen
{
    /// <summary>False when the level has no choice screen (logged) or the offer is empty.</summary>
    public static bool Open(List<CollectibleCard> offer, bool boosted = false)
    {
        var screen = LevelManagers.Instance.LevelGameUI.levelActivatorUI;
        if (screen == null)
        {
            Log.Error("The level has no powerup choice screen; an offer of " + offer.Count + " cards is dropped.");
            return false;
        }
        if (offer.Count == 0) return false;
        if (boosted) screen.InitActivatorsBoost(offer);
        else screen.InitActivators(offer);
        return true;
    }
}
