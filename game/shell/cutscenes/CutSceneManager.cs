using Cannonball.Engine.Core;

namespace Cannonball.Game.Shell;

/// <summary>Counts plays per type for the app run; a type's first play goes into the account for good.</summary>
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

    public int GetTimesPlayed(CutSceneType type) => cutScenePlayed.TryGetValue(type, out var n) ? n : 0;

    public void CutScenePlayed(CutSceneType type)
    {
        if (cutScenePlayed.TryGetValue(type, out var n))
        {
            cutScenePlayed[type] = n + 1;
            return;
        }
        cutScenePlayed[type] = 1;
        var saves = Managers.Exists ? Managers.Instance.StartedSaves : null;
        if (saves?.AccountSaveState is not { } account) return;
        account.cutscenesViewed.Add(type);
        saves.SaveGame();
    }
}
