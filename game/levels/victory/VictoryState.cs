namespace Cannonball.Game.Levels;

/// <summary>One condition's progress: met, timed out, and the time left when it has a limit.</summary>
public sealed class VictoryState
{
    public float timeLimit;
    public bool required;
    public bool victory;
    public bool timerVictory;
    public bool defeat;
    public float timeRemaining;

    public VictoryState(float timeLimit, bool required)
    {
        this.timeLimit = timeLimit;
        this.required = required;
        timerVictory = timeLimit > 0f;
        timeRemaining = timeLimit;
    }

    public bool Victory { get => victory && !defeat; set => victory = value; }
    public bool Defeat { get => defeat && !victory; set => defeat = value; }

    public void ActivateVictory() => victory = true;

    /// <summary>As made: not met, not lost, the whole time limit left.</summary>
    public void Restart()
    {
        victory = defeat = false;
        timeRemaining = timeLimit;
    }

    public void Update(float time)
    {
        timeRemaining -= time;
        if (timeRemaining <= 0f && timerVictory) defeat = true;
    }
}
