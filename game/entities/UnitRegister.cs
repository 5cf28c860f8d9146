using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;

namespace Cannonball.Game.Entities;

public sealed class UnitRegister : Component
{
    public readonly Dictionary<string, Unit> unitMap = new();

    public void Init() { }

    public void AddUnit(Unit unit)
    {
        if (unit == null || string.IsNullOrEmpty(unit.ID))
        {
            Log.Error("Registering unit failure " + unit);
            return;
        }
        unitMap.TryAdd(unit.ID, unit);
    }

    public Unit? GetUnit(string unitID) => unitMap.GetValueOrDefault(unitID);
}
