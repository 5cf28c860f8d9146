namespace Cannonball.Game.Levels;

/// <summary>Holds a room until something forces its victory; its time never runs out.</summary>
public class BlockingVictoryCondition : VictoryCondition
{
    public BlockingVictoryCondition() : base(float.PositiveInfinity, true) { }

    public BlockingVictoryCondition(float timeLimit, bool required) : base(timeLimit, required) { }
}
