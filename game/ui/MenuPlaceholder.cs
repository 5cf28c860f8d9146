using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Platform;
using Cannonball.Engine.Routines;
using Cannonball.Game.Shell;

namespace Cannonball.Game.UI;

public sealed class MenuPlaceholder : Component
{
    public bool ready;

    protected override void Start() => StartRoutine(SetUp());

    IEnumerator SetUp()
    {
        yield return new WaitUntil(() => Managers.Instance is { initialized: true });
        var managers = Managers.Instance!;
        managers.TimeManager?.Clear();
        managers.AudioManager?.PlayMusic(MusicGameState.Menu);
        if (managers.SceneLoader != null) yield return managers.SceneLoader.Deactivate();
        Preferences.Shared.SetInt(Managers.TutorialPreference, 1);
        Preferences.Shared.Save();
        managers.InitializedFinished = true;
        ready = true;
    }
}
