using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using static Cannonball.Game.Story.CutsceneSkinName;

namespace Cannonball.Game.Story.Tutorials;

/// <summary>
/// A first-room lesson: Rarorez explains, with a picture, in four clicks, then gives play back by
/// releasing the pause the level held over the cutscene. A start while the lesson runs shows nothing;
/// the control and match lessons also stand back while another cutscene runs.
/// </summary>
public abstract class LessonScript : CutsceneScript
{
    public int clickCount;
    public bool active;

    /// <summary>Whether another running cutscene keeps this lesson from starting.</summary>
    protected virtual bool YieldsToOtherCutscenes => true;

    public override int Counter { get => clickCount; set => clickCount = value; }
    protected override bool AcceptsClicks => active;
    public override int LastLineRead => 3;

    protected static CutsceneStep[] StepsFor(string image, float speed) => new CutsceneStep[]
    {
        new(s => s.LSays(1), WaitFirst: true),
        CutsceneStep.Do(s => { s.Image(image, image, speed); s.LSays(2); }),
        CutsceneStep.Do(s => { s.ImageOff(); s.LSays(3); }),
        CutsceneStep.Last(s => s.LOut()),
    };

    public override void Init()
    {
        initialized = true;
        if (active)
        {
            Refuse("it already runs");
            return;
        }
        if (YieldsToOtherCutscenes && AnotherCutsceneActive)
        {
            Refuse("another cutscene runs");
            return;
        }
        SetActiveFlag(true);
        clickCount = 0;
        active = true;
        ShowButton();
        LIn(rarorez, 0);
        LevelManagers.Instance.LevelGameUI.DespawnUI();
        if (button != null)
        {
            button.OnClick.RemoveListener(PressHandler);
            button.OnClick.AddListener(PressHandler);
        }
    }

    protected override void Finish()
    {
        // the level paused play for the cutscene; a lesson played without that pause must not unbalance the count
        var time = Managers.Exists ? Managers.Instance.timeManager : null;
        if (time != null && time.pauseCounter > 0) time.GamePlayUnPause();
        Finished();
    }

    public void Finished()
    {
        clickCount = 0;
        active = false;
        HideButton();
        LevelManagers.InLevel?.levelGameUI?.SpawnUI();
        if (cutscene != null) cutscene.done = true;
        SetActiveFlag(false);
        StopAllRoutines();
    }
}
