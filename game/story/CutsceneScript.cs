using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Routines;
using Cannonball.Engine.UI;
using Cannonball.Game.Levels;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Shell;
using Cannonball.Game.UI;

namespace Cannonball.Game.Story;

/// <summary>
/// What every cutscene script shares: the lines, the two speakers, the click button and the step
/// counter, with the common start (HUD away, cutscene running) and finish (HUD back, done).
/// A script steps through its table one click at a time: a click while a step runs finds the counter
/// at <see cref="Busy"/> and does nothing, so clicks are never queued and no step runs twice.
/// </summary>
public class CutsceneScript : Component
{
    /// <summary>The counter's value while a step (or the opening) runs: no click counts.</summary>
    public const int Busy = 100000;
    /// <summary>The lines some steps pick one of at random.</summary>
    public const int RandomLineFirst = 5, RandomLineLast = 9;

    public bool victoryCutscene;
    public List<string> dialogue = new();
    public List<string> randomDialogue = new();
    public CutsceneCharacter? leftCharacter, rightCharacter;
    public Cutscene? cutscene;
    public bool initialized;
    public UIButton? button;
    public float waitTime = 0.15f;
    public int clickCountParent;
    public CutsceneSkinName characterSkin = CutsceneSkinName.voduvadoz;
    /// <summary>Set by a start that shows nothing (another cutscene runs, the script is already running): the play ends at once.</summary>
    [NonSerialized] public bool refused;

    Action? pressHandler;

    /// <summary>The type a cutscene carrying this script plays as when its layout names none.</summary>
    public virtual CutSceneType DefaultType => CutSceneType.None;

    /// <summary>The click table; empty for scripts that take no click.</summary>
    protected virtual IReadOnlyList<CutsceneStep> Steps => Array.Empty<CutsceneStep>();

    /// <summary>The step counter this script uses: the base one unless it keeps its own.</summary>
    public virtual int Counter { get => clickCountParent; set => clickCountParent = value; }

    /// <summary>Whether a click starts a step routine now (some scripts take clicks only while active).</summary>
    protected virtual bool AcceptsClicks => true;

    /// <summary>True for scripts that start in <see cref="SpecialInit"/> and so skip the base start.</summary>
    public virtual bool StartsEarly => false;

    /// <summary>The highest line index of <see cref="dialogue"/> the steps read; -1 for none.</summary>
    public virtual int LastLineRead => -1;

    /// <summary>Whether some step reads a taunt from <see cref="randomDialogue"/>.</summary>
    public virtual bool ReadsTaunts => false;

    protected Action PressHandler => pressHandler ??= ButtonPress;

    protected static CutSceneController? Controller => LevelManagers.InLevel?.hud?.cutSceneController;

    protected static bool AnotherCutsceneActive => Controller is { cutsceneActive: true };

    protected static void SetActiveFlag(bool value)
    {
        if (Controller is { } controller) controller.cutsceneActive = value;
    }

    // optional: scripts also play in scenes without the services object (no sound, no music, no run pirate)
    protected AudioManager? audioManager;
    protected MusicManager? musicManager;
    protected RunManager? runManager;

    protected override void Awake()
    {
        if (Managers.Exists)
        {
            var services = Managers.Instance;
            audioManager = services.AudioManager;
            musicManager = services.MusicManager;
            runManager = services.RunManager;
        }
        WireStage();
    }

    /// <summary>A script whose layout names no speakers or button takes those of its stage.</summary>
    public void WireStage()
    {
        leftCharacter ??= GameObject.Find("Stage/Left")?.GetComponent<CutsceneCharacter>();
        rightCharacter ??= GameObject.Find("Stage/Right")?.GetComponent<CutsceneCharacter>();
        button ??= GameObject.Find("Button")?.GetComponent<UIButton>();
    }

    /// <summary>Says at load what the lists lack, so a missing line is a logged content fault, never an index error.</summary>
    public void CheckLines()
    {
        if (dialogue.Count <= LastLineRead)
            Log.Error($"CUTSCENE: {GetType().Name} on '{GameObject.Name}' reads {LastLineRead + 1} lines and has {dialogue.Count}; the missing ones show empty.");
        if (ReadsTaunts && randomDialogue.Count == 0)
            Log.Error($"CUTSCENE: {GetType().Name} on '{GameObject.Name}' has no taunt lines; its taunts show empty.");
    }

    public virtual void Init()
    {
        var hud = LevelManagers.Instance.Hud;
        if (victoryCutscene && hud.scorePlackard is { } placard && placard.spawned) placard.Despawn();
        initialized = true;
        clickCountParent = Busy;
        SetActiveFlag(true);
        hud.DespawnUI();
    }

    /// <summary>The speaker skin of the run's pirate; a pirate that is none of the three reads as an error skin.</summary>
    public virtual void SetPlayerSkin()
    {
        var pirate = runManager?.runPirate;
        var controller = Controller;
        characterSkin = pirate == null || controller == null ? CutsceneSkinName.error
            : Same(pirate.CollectibleCardID, controller.vevoveCard?.CollectibleCardID) ? CutsceneSkinName.vevove
            : Same(pirate.CollectibleCardID, controller.zidizaCard?.CollectibleCardID) ? CutsceneSkinName.zidiza
            : Same(pirate.CollectibleCardID, controller.voduvadozCard?.CollectibleCardID) ? CutsceneSkinName.voduvadoz
            : CutsceneSkinName.error;
    }

    static bool Same(string? id, string? other) => other != null && id == other;

    public virtual void SpecialInit() { }

    public virtual void CutsceneFinished()
    {
        SetActiveFlag(false);
        clickCountParent = 0;
        if (button != null) button.Interactable = false;
        LevelManagers.InLevel?.hud?.SpawnUI();
        HideButton();
        if (cutscene != null) cutscene.done = true;
    }

    public IEnumerator Spawn()
    {
        yield return null;
    }

    // ---------------- the click steps ----------------

    /// <summary>Starts one step routine per click.</summary>
    public void ButtonPress()
    {
        if (AcceptsClicks) StartRoutine(ButtonPressEnumerator());
    }

    public IEnumerator ButtonPressEnumerator()
    {
        if (!initialized) yield break;
        int k = Counter;
        var steps = Steps;
        if (k < 0 || k >= steps.Count) yield break;
        Counter = Busy;
        var step = steps[k];
        if (step.WaitFirst) yield return new WaitForSeconds(waitTime);
        step.Act(this);
        if (step.End == StepEnd.FinishAtOnce)
        {
            Finish();
            yield break;
        }
        yield return new WaitForSeconds(step.Seconds >= 0f ? step.Seconds : waitTime * step.Waits);
        if (step.End == StepEnd.FinishAfterWait) Finish();
        else Counter = k + 1;
    }

    /// <summary>The script's own finish; the base finish unless it has one.</summary>
    protected virtual void Finish() => CutsceneFinished();

    /// <summary>The opening most scripts share: the first speaker, a wait, then the button armed (and the counter at 0).</summary>
    protected IEnumerator Opening(bool left, CutsceneSkinName skin, bool clearListeners, bool resetCounter)
    {
        if (left) LIn(skin, 0);
        else RIn(skin, 0);
        yield return new WaitForSeconds(waitTime);
        ArmButton(clearListeners);
        if (resetCounter) Counter = 0;
    }

    protected void ArmButton(bool clearListeners)
    {
        if (button == null) return;
        button.GameObject.SetActive(true);
        if (clearListeners) button.OnClick.RemoveAllListeners();
        else button.OnClick.RemoveListener(PressHandler);
        button.OnClick.AddListener(PressHandler);
        button.Interactable = true;
    }

    protected void ShowButton()
    {
        if (button == null) return;
        button.GameObject.SetActive(true);
        button.Interactable = true;
    }

    protected void HideButton()
    {
        if (button == null) return;
        button.Interactable = false;
        button.OnClick.RemoveAllListeners();
        button.GameObject.SetActive(false);
    }

    /// <summary>A start that shows nothing: the play that asked for it ends at once, unrecorded.</summary>
    protected void Refuse(string why)
    {
        refused = true;
        Log.Info($"CUTSCENE: {GetType().Name} on '{GameObject.Name}' did not start: {why}.");
    }

    // ---------------- what steps do ----------------

    public string Line(int index) => index >= 0 && index < dialogue.Count ? dialogue[index] : string.Empty;

    public string Taunt() => randomDialogue.Count == 0 ? string.Empty : randomDialogue[World.Random.Range(0, randomDialogue.Count)];

    /// <summary>One of lines 5 to 9, uniformly.</summary>
    public string RandomLine() => Line(World.Random.Range(RandomLineFirst, RandomLineLast + 1));

    public void LIn(CutsceneSkinName skin, int line) => leftCharacter?.SpawnCharacter(Line(line), skin);
    public void RIn(CutsceneSkinName skin, int line) => rightCharacter?.SpawnCharacter(Line(line), skin);
    public void LSays(int line) => leftCharacter?.TalkCharacter(Line(line));
    public void RSays(int line) => rightCharacter?.TalkCharacter(Line(line));
    public void LOut() => leftCharacter?.DespawnCharacter();
    public void ROut() => rightCharacter?.DespawnCharacter();
    public void LInTaunt(CutsceneSkinName skin) => leftCharacter?.SpawnCharacter(Taunt(), skin);
    public void RInTaunt(CutsceneSkinName skin) => rightCharacter?.SpawnCharacter(Taunt(), skin);
    public void Image(string skin, string animation, float speed) => leftCharacter?.TextImageAppear(skin, animation, speed);
    public void ImageOff() => leftCharacter?.TextImageDisappear();
}
