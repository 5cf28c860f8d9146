using System.Collections;
using Cannonball.Engine.Routines;
using Cannonball.Game.Levels;
using static Cannonball.Game.Story.CutsceneSkinName;
using Cannonball.Game.UI;

namespace Cannonball.Game.Story;

/// <summary>
/// A run's closing dialogue: it starts before the base start (so the cutscene skips that), hands the
/// chapter texts to the score screen and, at its end, gives way to the score screen without reporting
/// done: the score screen leaves the scene itself.
/// </summary>
public abstract class VictoryDialogue : CutsceneScript
{
    public int clickCount;
    public string chapterText = string.Empty;
    public string bossfightText = string.Empty;
    /// <summary>Names of the powerup screen's fade animations; only <see cref="intro"/> plays.</summary>
    public string intro = "outro", outro = "intro";

    public override int Counter { get => clickCount; set => clickCount = value; }
    public override bool StartsEarly => true;
    public override int LastLineRead => 10;


    protected static CutsceneStep[] StepsFor(Func<CutsceneScript, CutsceneSkinName> answerer) => new CutsceneStep[]
    {
        CutsceneStep.Do(s => { s.LOut(); s.RIn(answerer(s), 1); }),
        CutsceneStep.Do(s => s.RSays(2)),
        CutsceneStep.Do(s => { s.LIn(rarorez, 3); s.ROut(); }),
        CutsceneStep.Do(s => s.LSays(4)),
        CutsceneStep.Do(s => { s.LOut(); s.RIn(answerer(s), 5); }),
        CutsceneStep.Do(s => s.RSays(6)),
        CutsceneStep.Do(s => { s.LIn(rarorez, 7); s.ROut(); }),
        CutsceneStep.Do(s => s.LSays(8)),
        CutsceneStep.Do(s => s.LSays(9)),
        CutsceneStep.Do(s => { s.LOut(); s.RIn(answerer(s), 10); }),
        CutsceneStep.LastAtOnce(s => s.ROut()),
    };

    protected void Begin()
    {
        SetActiveFlag(true);
        LevelManagers.Instance.Hud.DespawnUI();
        initialized = true;
        StartRoutine(SpecialIntro());
    }

    public IEnumerator SpecialIntro()
    {
        var hud = LevelManagers.Instance.Hud;
        if (hud.scoreScreen is { } screen)
        {
            if (screen.chapter_text != null) screen.chapter_text.Text = chapterText;
            if (screen.bossfight_text != null) screen.bossfight_text.Text = bossfightText;
        }
        hud.levelActivatorUI?.fade?.SetAnimation(0, intro, false);
        LIn(rarorez, 0);
        yield return new WaitForSeconds(waitTime);
        ArmButton(clearListeners: true);
    }

    protected override void Finish() => Finished();

    public void Finished()
    {
        SetActiveFlag(false);
        clickCount = 0;
        if (button != null)
        {
            button.Interactable = false;
            button.GameObject.SetActive(false);
        }
        HandOver();
    }

    /// <summary>What follows the last click: the score screen, or the button that opens it.</summary>
    protected virtual void HandOver() => LevelManagers.Instance.Hud.DisplayScoreScreen();
}
