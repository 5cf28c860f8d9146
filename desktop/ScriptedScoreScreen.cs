using Cannonball.Engine.Core;
using Cannonball.Engine.Input;
using Cannonball.Game.Levels;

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
    const float DragStart = 6f, DragDuration = 1.5f;

    readonly EngineWorld world;
    readonly ScriptedDrag drag;
    int playingFrames, openFrames;
    bool opened;

    public ScriptedScoreScreen(EngineWorld world)
    {
        this.world = world;
        drag = ScriptedDrag.ForWorld(world, DragStart, DragDuration);
    }

    public RawInput? Frame()
    {
        float now = world.Clock.UnscaledTime;
        var hud = LevelManagers.InLevel?.levelGameUI;
        if (!opened)
        {
            bool playing = hud != null && GameManager.currentGameState == GameManager.GameState.PlayingGame && !drag.IsHeld(now);
            playingFrames = playing ? playingFrames + 1 : 0;
            if (playingFrames < Delay) return drag.Frame(now);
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
