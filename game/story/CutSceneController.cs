using Cannonball.Game.Collection;
using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;

namespace Cannonball.Game.Story;

/// <summary>
/// Plays the cutscenes under it by type, by the play rules, and records each completed play. While a
/// script runs, <see cref="cutsceneActive"/> is set.
/// </summary>
public sealed class CutSceneController : Component
{
    /// <summary>The run-end types, each given the score-screen script when the scene holds none of its own.</summary>
    static readonly CutSceneType[] VictoryTypes = { CutSceneType.Act1_victory, CutSceneType.Act2_victory, CutSceneType.victoryTutorial };

    public readonly List<Cutscene> cutscenes = new();
    public readonly Dictionary<CutSceneType, Cutscene> cutSceneMap = new();
    public CutSceneManager? cutSceneManager;
    public bool initialized;
    /// <summary>True while a cutscene plays.</summary>
    public bool cutsceneActive;
    /// <summary>The backdrop a cutscene lays over the level; the score screen takes it away.</summary>
    public SceneObject? cutSceneMask;
    /// <summary>The pirate cards that pick the boss-intro variant.</summary>
    public CollectibleCard? vevoveCard, zidizaCard, voduvadozCard;

    protected override void Awake()
    {
        // a controller laid out under the level HUD is that HUD's, unless the HUD names another
        var hud = GetComponentInParent<UI.LevelGameUI>();
        if (hud != null) hud.cutSceneController ??= this;
    }

    public void Init(CutSceneManager? cutSceneManager)
    {
        this.cutSceneManager = cutSceneManager;
        cutscenes.Clear();
        GetComponentsInChildren(cutscenes, true);
        foreach (var cutscene in cutscenes)
        {
            cutscene.script ??= cutscene.GetComponent<CutsceneScript>();
            if (cutscene.type == CutSceneType.None && cutscene.script != null) cutscene.type = cutscene.script.DefaultType;
            if (!cutSceneMap.TryAdd(cutscene.type, cutscene))
                Log.Info(string.Format("Multiple cutscenes of type {0} under CutsceneController!", cutscene.type));
        }
        foreach (var type in VictoryTypes)
            if (!cutSceneMap.ContainsKey(type)) cutSceneMap[type] = CreateVictoryCutscene(type);
        initialized = true;
    }

    Cutscene CreateVictoryCutscene(CutSceneType type)
    {
        var obj = World.CreateObject(type.ToString(), GameObject);
        obj.SetActive(false);
        var cutscene = obj.AddComponent<Cutscene>();
        cutscene.type = type;
        cutscene.script = obj.AddComponent<VictoryScoreScript>();
        cutscene.script.cutscene = cutscene;
        return cutscene;
    }

    public bool ValidCutScene(CutSceneType type)
    {
        if (type == CutSceneType.None || !cutSceneMap.TryGetValue(type, out var cutscene)) return false;
        if (cutscene.IsDestroyed)
        {
            Log.Info(string.Format("CutSceneType {0} is null", type));
            return false;
        }
        return cutscene.playType switch
        {
            CutScenePlayType.PlayOnce => (cutSceneManager?.GetTimesPlayed(type) ?? 0) == 0,
            CutScenePlayType.PlayOncePerLevel => !cutscene.played,
            _ => true,
        };
    }

    public Cutscene? GetPlayableCutScene(CutSceneType type) => ValidCutScene(type) ? cutSceneMap[type] : null;

    public Cutscene? GetPlayableCutScene(List<CutSceneType>? types)
    {
        if (types == null) return null;
        foreach (var type in types)
            if (ValidCutScene(type)) return cutSceneMap[type];
        return null;
    }

    /// <summary>Plays the first playable type of the list; the object stays on afterwards unless asked otherwise.</summary>
    public IEnumerator PlayCutScene(List<CutSceneType> cutSceneTypes, bool deactivateUponFinish) =>
        Play(GetPlayableCutScene(cutSceneTypes), deactivateUponFinish);

    public IEnumerator PlayCutScene(CutSceneType cutSceneType) => Play(GetPlayableCutScene(cutSceneType), true);

    IEnumerator Play(Cutscene? cutscene, bool deactivate)
    {
        if (cutscene == null) yield break;
        PostCutsceneState("Yes");
        cutscene.GameObject.SetActive(true);
        yield return cutscene.Play();
        cutSceneManager?.CutScenePlayed(cutscene.type);
        if (deactivate) cutscene.GameObject.SetActive(false);
        PostCutsceneState("No");
    }

    static void PostCutsceneState(string state)
    {
        if (Shell.Managers.Exists) Shell.Managers.Instance.musicManager?.postMusicState("Is_Cutscene", state);
    }
}
