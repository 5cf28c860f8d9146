using Cannonball.Engine.Core;
using Cannonball.Engine.Input;
using Cannonball.Engine.Logging;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using Cannonball.Game.Story;
using Cannonball.Game.UI;

namespace Cannonball.Desktop;

/// <summary>
/// Once the level's HUD is up, the named cutscene is played over it and clicked through, a click every
/// <see cref="ClickEvery"/> frames, until a line where both speakers stand on the stage; then it rests
/// there for the screenshot.
/// </summary>
sealed class ScriptedCutscene
{
    public const int Delay = 30;
    public const int ClickEvery = 24;

    readonly EngineWorld world;
    readonly CutSceneType type;
    int playingFrames, frames;
    Cutscene? playing;
    bool resting;

    public ScriptedCutscene(EngineWorld world, CutSceneType type)
    {
        this.world = world;
        this.type = type;
    }

    public RawInput? Frame()
    {
        var hud = LevelManagers.InLevel?.hud;
        var controller = hud?.cutSceneController;
        if (playing == null)
        {
            // the level is up once its HUD has come back after the start's own cutscenes
            if (controller == null || hud is not { init: true, uiSpawned: true } || ++playingFrames < Delay) return null;
            playing = controller.GetPlayableCutScene(type);
            if (playing == null)
            {
                Log.Error("DESKTOP: the level has no playable cutscene " + type + ".");
                resting = true;
                playing = controller.cutscenes.Count > 0 ? controller.cutscenes[0] : null;
                return null;
            }
            hud!.StartRoutine(controller.PlayCutScene(type));
            return null;
        }
        if (resting || playing.script is not { } script) return null;
        if (script.leftCharacter is { OnStage: true } left && script.rightCharacter is { OnStage: true } right && (left.Shown || right.Shown)
            && script.Counter != CutsceneScript.Busy)
        {
            resting = true;
            return null;
        }
        if (++frames % ClickEvery == 0 && script.button is { } button && button.IsInteractable()) button.Click();
        return null;
    }
}
