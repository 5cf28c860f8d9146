using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Game.Levels;

namespace Cannonball.Game.Story;

public enum CutScenePlayType { MultiPlay = 0, PlayOnce = 1, PlayOncePerLevel = 2 }

/// <summary>One cutscene under a controller: a type, how often it may play, and the script that runs it.</summary>
public sealed class Cutscene : Component
{
    public CutSceneType type;
    public CutScenePlayType playType;
    public CutsceneScript? script;
    /// <summary>Set by the script's finish; ends <see cref="Play"/>.</summary>
    public bool done;
    /// <summary>Played once in this scene's life.</summary>
    public bool played;

    /// <summary>Starts the script and waits for it to report done; a script that never does keeps the caller waiting.</summary>
    public IEnumerator Play()
    {
        done = false;
        if (script != null)
        {
            script.cutscene ??= this;
            script.SpecialInit();
            // a missing level (the boot screen) counts as no cutscene running
            var running = LevelManagers.InLevel?.levelGameUI?.cutSceneController;
            if (running == null || !running.cutsceneActive)
            {
                script.Init();
                script.StartRoutine(script.Spawn());
            }
        }
        while (!done) yield return null;
        played = true;
        done = false;
        yield return null;
    }
}
