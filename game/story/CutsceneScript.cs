using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Story;

/// <summary>
/// What every cutscene script shares: the lines, the two speakers, the click button and the step
/// counter, with the common start (HUD away, cutscene running) and finish (HUD back, done).
/// </summary>
public class CutsceneScript : Component
{
    /// <summary>The counter's value while a step (or the opening) runs: no click counts.</summary>
    public const int Busy = 100000;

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

    /// <summary>The type a cutscene carrying this script plays as when its layout names none.</summary>
    public virtual CutSceneType DefaultType => CutSceneType.None;

    static CutSceneController? Controller => LevelManagers.InLevel?.levelGameUI?.cutSceneController;

    public virtual void Init()
    {
        var hud = LevelManagers.Instance.LevelGameUI;
        if (victoryCutscene && hud.scorePlackard is { } placard && placard.spawned) placard.Despawn();
        initialized = true;
        clickCountParent = Busy;
        if (hud.cutSceneController != null) hud.cutSceneController.cutsceneActive = true;
        hud.DespawnUI();
    }

    /// <summary>The speaker skin of the run's pirate; a pirate that is none of the three reads as an error skin.</summary>
    public virtual void SetPlayerSkin()
    {
        var pirate = Managers.Exists ? Managers.Instance.runManager?.runPirate : null;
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
        var hud = LevelManagers.InLevel?.levelGameUI;
        if (hud?.cutSceneController != null) hud.cutSceneController.cutsceneActive = false;
        clickCountParent = 0;
        if (button != null) button.Interactable = false;
        hud?.SpawnUI();
        if (button != null)
        {
            button.OnClick.RemoveAllListeners();
            button.GameObject.SetActive(false);
        }
        if (cutscene != null) cutscene.done = true;
    }

    public IEnumerator Spawn()
    {
        yield return null;
    }
}
