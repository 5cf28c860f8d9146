using System.Collections;
using Cannonball.Engine.Routines;
using Cannonball.Game.Levels;
using static Cannonball.Game.Story.CutsceneSkinName;

namespace Cannonball.Game.Story;

/// <summary>
/// The boss intros of the story acts: the boss opens on the left and Voduvadoz answers. A start while
/// the intro already runs, or while another cutscene does, shows nothing.
/// </summary>
public abstract class BossFightIntro : CutsceneScript
{
    public int clickCount;
    public bool active;

    protected abstract CutsceneSkinName Boss { get; }

    public override int Counter { get => clickCount; set => clickCount = value; }
    protected override bool AcceptsClicks => active;
    public override int LastLineRead => 10;

    public override void Init()
    {
        initialized = true;
        if (active || AnotherCutsceneActive)
        {
            Refuse(active ? "it already runs" : "another cutscene runs");
            return;
        }
        LevelManagers.Instance.LevelGameUI.DespawnUI();
        SetActiveFlag(true);
        clickCount = 0;
        active = true;
        StartRoutine(SpawnCharacter());
    }

    public IEnumerator SpawnCharacter()
    {
        LIn(Boss, 0);
        yield return new WaitForSeconds(waitTime);
        ShowButton();
        if (button != null)
        {
            button.OnClick.RemoveListener(PressHandler);
            button.OnClick.AddListener(PressHandler);
        }
    }

    protected override void Finish() => Finished();

    public void Finished()
    {
        SetActiveFlag(false);
        clickCount = 0;
        active = false;
        HideButton();
        LevelManagers.InLevel?.levelGameUI?.SpawnUI();
        if (cutscene != null) cutscene.done = true;
        StopAllRoutines();
    }

    /// <summary>The seven steps both acts share; the boss's taunt step waits <paramref name="tauntWaits"/> step waits.</summary>
    protected static CutsceneStep[] StepsFor(CutsceneSkinName boss, float tauntWaits) => new CutsceneStep[]
    {
        CutsceneStep.Do(s => s.LSays(1)),
        CutsceneStep.Do(s => { s.LOut(); s.RIn(voduvadoz, 2); }),
        CutsceneStep.Do(s => s.RSays(3)),
        CutsceneStep.Do(s => { s.ROut(); s.LIn(boss, 4); }),
        new(s => s.leftCharacter?.TalkCharacter(s.RandomLine()), tauntWaits),
        CutsceneStep.Do(s => { s.LOut(); s.RIn(voduvadoz, 10); }),
        CutsceneStep.Last(s => s.ROut()),
    };
}
