using Cannonball.Engine.Core;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Story;

public sealed class CutSceneManager : Component
{
    public readonly Dictionary<CutSceneType, int> cutScenePlayed = new();

    public void Init()
    {
        // start-up may have failed to make the save system: no account to read the viewed cut-scenes from
        var account = Managers.Instance.StartedSaves?.AccountSaveState;
        if (account == null) return;
        foreach (var type in account.cutscenesViewed) cutScenePlayed.TryAdd(type, 1);
    }
}
