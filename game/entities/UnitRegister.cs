using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Entities;

/// <summary>Every unit definition met at start-up, by unit id; the first unit registered under an id wins.</summary>
public sealed class UnitRegister : Component
{
    public readonly Dictionary<string, Unit> unitMap = new();

    public void Init() { }

    public void AddUnit(Unit unit)
    {
        if (unit == null)
        {
            Log.Error("Registering unit failure ");
            return;
        }
        unit.ID ??= string.Empty;
        if (unitMap.TryGetValue(unit.ID, out var registered))
        {
            LoggingManager.DebugLog(string.Format("Duplicate Unit ID for: {0} : {1}! Key = {2}", unit.name, registered.name, unit.ID));
            return;
        }
        unitMap.Add(unit.ID, unit);
    }

    /// <summary>The registered unit; an unknown id raises the lookup error to the caller.</summary>
    public Unit GetUnit(string unitID) => unitMap[unitID];
}
