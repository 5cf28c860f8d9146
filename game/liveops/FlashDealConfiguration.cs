using Cannonball.Engine.Core;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Liveops;

public sealed class FlashDealConfiguration : Component
{
    public FlashDealDataConfiguration? flashDealDataConfiguration;

    public void Init()
    {
        // start-up may have failed to make the save system: no account to keep the deals in
        var account = Managers.Instance.StartedSaves?.AccountSaveState;
        if (account == null) return;
        account.flashDealDataConfiguration ??= new FlashDealDataConfiguration();
        flashDealDataConfiguration = account.flashDealDataConfiguration;
    }
}
