using Cannonball.Engine.Core;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Liveops;

public sealed class FlashDealConfiguration : Component
{
    public FlashDealDataConfiguration? flashDealDataConfiguration;

    public void Init()
    {
        var account = Managers.Instance?.GameStateManager?.AccountSaveState;
        if (account == null) return;
        account.flashDealDataConfiguration ??= new FlashDealDataConfiguration();
        flashDealDataConfiguration = account.flashDealDataConfiguration;
    }
}
