using Cannonball.Engine.Core;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Story;

public sealed class CutSceneManager : Component
{
    public readonly Dictionary<CutSceneType, int> cutScenePlayed = new();

    public void Init()
    {
        var account = Managers.Instance?.GameStateManager?.AccountSaveState;
        if (account == null) return;
        foreach (var type in account.cutscenesViewed) cutScenePlayed.TryAdd(type, 1);
    }
}
