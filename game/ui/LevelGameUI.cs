using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Game.Story;

namespace Cannonball.Game.UI;

public sealed class LevelGameUI : Component
{
    public GoldCounter? goldCounter;
    public ScorePlackard? scorePlackard;
    public LevelActivatorUI? levelActivatorUI;
    public CutSceneController? cutSceneController;
    public Action victoryClicked = static () => { };
    public bool initialized;

    /// <summary>Plays the cutscenes in order once the HUD is initialised; before that it does nothing.</summary>
    public IEnumerator DisplayCutScene(List<CutSceneType> cutSceneTypes, bool deactivateWhenFinished)
    {
        if (!initialized || cutSceneController == null) yield break;
        foreach (var type in cutSceneTypes) yield return cutSceneController.PlayCutScene(type);
    }
}
