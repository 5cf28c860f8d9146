using Cannonball.Game.Entities;

namespace Cannonball.Game.Collection;

/// <summary>The older per-level record the unit-interface registry still reads.</summary>
public class CollectibleCardLevel
{
    public CardStates currentState;
    public string Name = string.Empty;
    public int Plimsy;
    public string Description = string.Empty;
    public Unit? unit;
}
