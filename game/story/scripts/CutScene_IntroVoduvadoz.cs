using Cannonball.Game.Shell;
using static Cannonball.Game.Story.CutsceneStep;
using static Cannonball.Game.Story.CutsceneSkinName;

namespace Cannonball.Game.Story;

/// <summary>
/// The opening dialogue between Rarorez and Voduvadoz. It leaves the HUD alone and its button's click
/// is the layout's own binding, so it adds no listener when it starts.
/// </summary>
public sealed class CutScene_IntroVoduvadoz : CutsceneScript
{
    public int clickCount;

    static readonly CutsceneStep[] steps =
    {
        Do(s => { s.LOut(); s.RIn(voduvadoz, 1); }),
        Do(s => { s.LIn(rarorez, 2); s.ROut(); }),
        Do(s => { s.Image("control_tutorial", "control_tutorial", 1f); s.LSays(3); }),
        Do(s => { s.LOut(); s.ImageOff(); s.RIn(voduvadoz, 4); }),
        Do(s => { s.ROut(); s.LIn(rarorez, 5); }),
        Do(s => { s.LOut(); s.RIn(voduvadoz, 6); }),
        Do(s => s.RSays(7)),
        Do(s => { s.ROut(); s.LIn(rarorez, 8); }),
        LastAtOnce(s => s.LOut()),
    };

    protected override IReadOnlyList<CutsceneStep> Steps => steps;
    public override int Counter { get => clickCount; set => clickCount = value; }
    public override CutSceneType DefaultType => CutSceneType.Intro1;
    public override int LastLineRead => 8;

    protected override void Awake()
    {
        base.Awake();
        // the layout's binding: it survives the finish, which removes only what a start added
        button?.OnClick.AddPersistentListener(PressHandler);
    }

    public override void Init()
    {
        SetActiveFlag(true);
        initialized = true;
        ShowButton();
        LIn(rarorez, 0);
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
        if (cutscene != null) cutscene.done = true;
    }
}
