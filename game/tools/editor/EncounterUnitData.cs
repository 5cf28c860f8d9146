using Cannonball.Game.Levels;

namespace Cannonball.Game.Tools;

/// <summary>One unit type's line of an encounter search: how many matching encounters hold it, and its bar out of 100.</summary>
public class EncounterUnitData
{
    public EncounterUnitType encounterUnitType;
    public int count;
    public int representation;
}
