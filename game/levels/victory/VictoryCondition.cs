namespace Cannonball.Game.Levels;

/// <summary>One thing a room asks before it counts as won.</summary>
public class VictoryCondition
{
    public VictoryState victoryState;

    public VictoryCondition(float timeLimit, bool required)
    {
        victoryState = new VictoryState(timeLimit, required);
    }

    public virtual bool Victory() => victoryState.Victory;
    public virtual bool Failure() => victoryState.Defeat;
    public virtual bool Required() => victoryState.required;
    public virtual float TimeRemaining() => victoryState.timeRemaining;
    /// <summary>
    /// Takes elapsed time, not a clock reading; a limit of 0 never causes defeat.
    /// </summary>
    public virtual void Update(float time) => victoryState.Update(time);
    public virtual bool DefaultVictory() => false;

    public void ActivateVictory() => victoryState.ActivateVictory();

    /// <summary>Joins a room's record; true when the record must update it every frame of the room.</summary>
    internal virtual bool JoinRoom(SubroomVictory room) => true;
}

