using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Liveops;

public sealed class FlashDealConfiguration : Component
{
    public FlashDealDataConfiguration? flashDealDataConfiguration;
    /// <summary>Deal prices by card rarity, then treasure class.</summary>
    public Dictionary<ActivatorRarity, Dictionary<int, FlashDealConfig>> dealConfigurationDict = new();

    public void Init()
    {
        // start-up may have failed to make the save system: no account to keep the deals in
        var account = Managers.Instance.StartedSaves?.AccountSaveState;
        if (account == null) return;
        account.flashDealDataConfiguration ??= new FlashDealDataConfiguration();
        flashDealDataConfiguration = account.flashDealDataConfiguration;
    }
}
