using Cannonball.Engine.Core;
using Cannonball.Engine.Input;
using Cannonball.Game.Liveops.Rewards;
using Cannonball.Game.Shell;

namespace Cannonball.Desktop;

/// <summary>
/// Once the menu has set itself up, opens the daily check-in panel as its icon would. A menu without the
/// reward overlay is replaced by the check-in tool scene (the menu with the overlay on it).
/// </summary>
sealed class ScriptedCheckIn
{
    public const string ToolScene = "Tools/CheckIn";
    /// <summary>Frames the overlay is left to set itself up before the panel opens.</summary>
    public const int Settle = 30;

    readonly EngineWorld world;
    bool loadedTool, opened;
    int seenFrames;

    public ScriptedCheckIn(EngineWorld world) => this.world = world;

    public RawInput? Frame()
    {
        if (opened || !Managers.Exists || !Managers.Instance.InitializedFinished) return null;
        var panel = world.FindObjectOfType<DailyRewardUI>();
        if (panel == null)
        {
            if (!loadedTool) world.Scenes.LoadScene(ToolScene);
            loadedTool = true;
            return null;
        }
        if (++seenFrames < Settle) return null;
        panel.Display();
        opened = true;
        return null;
    }
}
