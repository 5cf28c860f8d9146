namespace Cannonball.Game.Story;

/// <summary>
/// One click of a script: its actions, then a wait of <see cref="Waits"/> times the script's step wait
/// (or <see cref="Seconds"/> when set), then the next step or the finish. <see cref="WaitFirst"/> waits
/// once before the actions as well.
/// </summary>
public readonly record struct CutsceneStep(Action<CutsceneScript> Act, float Waits = 1f, StepEnd End = StepEnd.Next, bool WaitFirst = false, float Seconds = -1f)
{
    public static CutsceneStep Do(Action<CutsceneScript> act) => new(act);
    public static CutsceneStep Twice(Action<CutsceneScript> act) => new(act, 2f);
    public static CutsceneStep Last(Action<CutsceneScript> act) => new(act, 1f, StepEnd.FinishAfterWait);
    public static CutsceneStep LastAtOnce(Action<CutsceneScript> act) => new(act, 0f, StepEnd.FinishAtOnce);
}
