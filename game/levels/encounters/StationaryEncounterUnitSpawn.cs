using Cannonball.Engine.Core;

namespace Cannonball.Game.Levels;

/// <summary>A fixed point of a room to which a candle is moved; used once.</summary>
public class StationaryEncounterUnitSpawn : Component
{
    public bool activated;

    public bool Activated { get => activated; set => activated = value; }
}
