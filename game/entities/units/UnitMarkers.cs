using Cannonball.Engine.Core;

namespace Cannonball.Game.Entities;

/// <summary>Marks a unit's object in templates; no behaviour.</summary>
public sealed class UnitBehaviour : Component { }

/// <summary>Marks a unit placement in templates; no behaviour.</summary>
public sealed class UnitLocation : Component { }

public sealed class DuplicateUnitKeyException : Exception
{
    public DuplicateUnitKeyException(string message) : base(message) { }
}
