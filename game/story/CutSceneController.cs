using Cannonball.Game.Collection;
using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Shell;
using Cannonball.Game.Levels;
using Cannonball.Game.UI.Shop;

namespace Cannonball.Game.Story;

/// <summary>
/// Plays the cutscenes under it by type, by the play rules, and records each completed play. While a
/// script runs, <see cref="cutsceneActive"/> is set.
/// </summary>
public sealed class CutSceneController : Component, ILevelCutscenes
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
    bool ILevelCutscenes.cutsceneActive => cutsceneActive;
    CollectibleCard? ILevelCutscenes.vevoveCard => vevoveCard;
    CollectibleCard? ILevelCutscenes.zidizaCard => zidizaCard;
    /// <summary>The debug button, shown when <see cref="debugButton"/> is set.</summary>
    public Engine.UI.UIButton? button;
    public bool debugButton;
    /// <summary>No code reads it.</summary>
    public bool isCutscene;
    /// <summary>The cutscenes' canvas; its pointer hit-testing is on only while a cutscene plays.</summary>
    public Engine.UI.Canvas? canvas;
    public ShopDetails? shopDetails;

    // optional: cutscenes also play in scenes without the services object, where the music is not told
    Shell.MusicManager? musicManager;

    protected override void Awake()
    {
        musicManager = Shell.Managers.Exists ? Shell.Managers.Instance.MusicManager : null;
        // a controller laid out under the level HUD is that HUD's, unless the HUD names another
        var hud = GetComponentInParent<UI.LevelGameUI>();
        if (hud != null) hud.cutSceneController ??= this;
    }

    public void Init(CutSceneManager? cutSceneManager)
    {
        canvas ??= GetComponent<Engine.UI.Canvas>();
        SetRaycaster(false);
        shopDetails?.Init();
        cutSceneMask?.SetActive(false);
        this.cutSceneManager = cutSceneManager;
        cutscenes.Clear();
        GetComponentsInChildren(cutscenes, true);
        foreach (var cutscene in cutscenes)
        {
            cutscene.script ??= cutscene.GetComponent<CutsceneScript>();
            if (cutscene.type == CutSceneType.None && cutscene.script != null) cutscene.type = cutscene.script.DefaultType;
            if (!cutSceneMap.TryAdd(cutscene.type, cutscene))
                Log.Info(string.Format("Multiple cutscenes of type {0} under CutsceneController!", cutscene.type));
            else if (cutscene.script != null) cutscene.script.CheckLines();
        }
        foreach (var type in VictoryTypes)
            if (!cutSceneMap.ContainsKey(type)) cutSceneMap[type] = CreateVictoryCutscene(type);
        initialized = true;
        button?.GameObject.SetActive(debugButton);
    }

    public void ButtonPress() => Log.Error("Pressed");

    void SetRaycaster(bool on)
    {
        if (canvas != null) canvas.RaycasterEnabled = on;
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
        SetRaycaster(true);
        PostCutsceneState("Yes");
        cutSceneMask?.SetActive(true);
        bool wasActive = cutscene.GameObject.ActiveSelf;
        cutscene.GameObject.SetActive(true);
        yield return cutscene.Play();
        // a play whose script did not start is not a play: nothing is recorded
        if (!cutscene.refusedPlay) cutSceneManager?.CutScenePlayed(cutscene.type);
        // a refused start leaves a script that already runs as it is
        bool stillRunning = cutscene.refusedPlay && wasActive;
        if (cutscene.refusedPlay ? !wasActive : deactivate) cutscene.GameObject.SetActive(false);
        if (stillRunning) yield break;
        PostCutsceneState("No");
        cutSceneMask?.SetActive(false);
        SetRaycaster(false);
    }

    /// <summary>
    /// The score screen has taken over: every cutscene still on the stage (the game-over screen after a
    /// retreat, a run's closing dialogue with its speakers) is switched off, and the mask with them.
    /// Their plays stay unrecorded and their callers go on waiting: the score screen leaves the scene.
    /// </summary>
    public void PutAway()
    {
        foreach (var cutscene in cutscenes) PutAway(cutscene);
        foreach (var type in VictoryTypes)
            if (cutSceneMap.TryGetValue(type, out var cutscene)) PutAway(cutscene);
        cutSceneMask?.SetActive(false);
    }

    static void PutAway(Cutscene cutscene)
    {
        if (!cutscene.IsDestroyed && cutscene.GameObject.ActiveSelf) cutscene.GameObject.SetActive(false);
    }

    void PostCutsceneState(string state) => musicManager?.postMusicState("Is_Cutscene", state);
}
