using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Story;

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
    /// <summary>No code reads it.</summary>
    public float removeControlTime;
    /// <summary>The last play ended at once because its script did not start.</summary>
    public bool refusedPlay;

    /// <summary>
    /// Starts the script and waits for it to report done. A start that shows nothing (refused by the
    /// script, or skipped because another cutscene runs) ends the play at once, so no caller waits for
    /// a done that cannot come. A script that never reports done keeps the caller waiting on purpose
    /// (the victory scripts hand over to the score screen).
    /// </summary>
    public IEnumerator Play()
    {
        done = false;
        refusedPlay = false;
        if (script != null)
        {
            script.cutscene ??= this;
            script.refused = false;
            bool busyBefore = ActiveFlag();
            script.SpecialInit();
            if (!ActiveFlag())
            {
                script.Init();
                script.StartRoutine(script.Spawn());
            }
            else if (busyBefore && !script.StartsEarly) script.refused = true;
            if (script.refused)
            {
                refusedPlay = true;
                Log.Info($"CUTSCENE: {type} did not start (another cutscene runs or it already runs); the play ends.");
                yield break;
            }
        }
        while (!done) yield return null;
        played = true;
        done = false;
        yield return null;
    }

    // a missing level (the boot screen) counts as no cutscene running
    static bool ActiveFlag() => LevelManagers.InLevel?.levelGameUI?.cutSceneController is { cutsceneActive: true };
}
