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
