using Cannonball.Game.Collection;
using System.Collections;
using Cannonball.Engine.Core;

namespace Cannonball.Game.Story;

public sealed class CutSceneController : Component
{
    public readonly Dictionary<CutSceneType, Component> cutSceneMap = new();
    public CutSceneManager? cutSceneManager;
    public bool initialized;
    /// <summary>True while a cutscene plays.</summary>
    public bool cutsceneActive;
    /// <summary>The backdrop a cutscene lays over the level; the score screen takes it away.</summary>
    public SceneObject? cutSceneMask;
    /// <summary>The pirate cards that pick the boss-intro variant.</summary>
    public CollectibleCard? vevoveCard, zidizaCard, voduvadozCard;

    public void Init(CutSceneManager? cutSceneManager)
    {
        this.cutSceneManager = cutSceneManager;
        initialized = true;
    }

    /// <summary>Plays the list in order.</summary>
    public IEnumerator PlayCutScene(List<CutSceneType> cutSceneTypes, bool deactivateUponFinish)
    {
        foreach (var type in cutSceneTypes) yield return PlayCutScene(type);
    }

    public IEnumerator PlayCutScene(CutSceneType cutSceneType)
    {
        if (!cutSceneMap.ContainsKey(cutSceneType)) yield break;
        cutsceneActive = true;
        yield return null;
        cutsceneActive = false;
    }
}
