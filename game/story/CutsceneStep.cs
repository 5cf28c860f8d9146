namespace Cannonball.Game.Story;

/// <summary>How a step ends once its actions ran.</summary>
public enum StepEnd
{
    /// <summary>Wait, then the counter moves to the next step.</summary>
    Next,
    /// <summary>Wait, then the script finishes.</summary>
    FinishAfterWait,
    /// <summary>The script finishes at once, without the wait.</summary>
    FinishAtOnce,
}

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
