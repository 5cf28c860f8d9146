using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Tools;

/// <summary>Shop buttons of a test menu: they only say when the pirate is already owned.</summary>
public sealed class TestShop : Component
{
    public void BuyVevove() => AlreadyOwned("pirate_vevove", "Already own vevove.");

    public void BuyZidiza() => AlreadyOwned("pirate_zidiza", "Already own zidiza.");

    static void AlreadyOwned(string cardId, string text)
    {
        if (Managers.Instance.PlayerState.playerInventory?.Owns(cardId) == true) Log.Info(text);
    }
}
