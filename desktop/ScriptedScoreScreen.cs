using Cannonball.Engine.Core;
using Cannonball.Engine.Input;
using Cannonball.Game.Levels;
using Cannonball.Game.UI;

namespace Cannonball.Desktop;

/// <summary>
/// A short scripted drag fires the cannon; once play has run for <see cref="Delay"/> frames the level's
/// score screen is opened as a finished level would open it, and its chest is tapped every
/// <see cref="TapEvery"/> frames until the tally starts, as a player collecting would.
/// </summary>
sealed class ScriptedScoreScreen
{
    public const int Delay = 60;
    public const int TapEvery = 20;

    readonly ScriptedLaunch launch;
    int openFrames;
    bool opened;

    public ScriptedScoreScreen(EngineWorld world) => launch = new ScriptedLaunch(world, Delay);

    public RawInput? Frame()
    {
        var hud = LevelManagers.InLevel?.hud;
        if (!opened)
        {
            if (!launch.UnderWay(out var drag)) return drag;
            opened = true;
            // a finished level scores the run before its score screen opens
            LevelManagers.Instance.RaidScore.CalculateRaidScore();
            hud!.DisplayScoreScreen();
            return null;
        }
        var display = hud?.cardDropDisplay;
        if (display == null || ++openFrames % TapEvery != 0) return null;
        if (display.displayingCardDetails) display.HideDisplayCardDetails();
        else if (!display.collect) display.Collect();
        return null;
    }
}
