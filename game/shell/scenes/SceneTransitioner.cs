using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;

namespace Cannonball.Game.Shell;

/// <summary>The front end of every scene change after boot.</summary>
public sealed class SceneTransitioner : Component
{
    public const string MenuScene = "ZidizoDozu";

    public delegate void SceneTransition();

    static readonly SceneTransition NoTransition = static () => { };

    public SceneTransition sceneTranstion = NoTransition;

    public void LoadScene(string sceneName, bool WaitForDeactivation)
    {
        NotifyTransition();
        Managers.Instance.SceneLoader.LoadScene(sceneName, WaitForDeactivation);
    }

    public void ReturnToHomeScreen()
    {
        NotifyTransition();
        var services = Managers.Instance;
        services.SceneLoader.LoadScene(MenuScene, false);
        services.TimeManager.ClearPauseStateEndOfLevel();
    }

    /// <summary>
    /// The account is saved on the way out of a level: it credits picked-up tickets and tokens without a
    /// save, so leaving it by any way keeps them. An interface reset that fails must not keep the player
    /// in the old scene.
    /// </summary>
    void NotifyTransition()
    {
        if (ShellHost.InLevel != null) Managers.Instance.StartedSaves?.SaveAccountData();
        try { sceneTranstion(); }
        catch (Exception e) { Log.Exception(e, "Scene transition handler"); }
    }
}
