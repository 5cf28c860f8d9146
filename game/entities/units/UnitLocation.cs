using Cannonball.Engine.Core;

namespace Cannonball.Game.Entities;

/// <summary>Marks a unit placement in templates; no behaviour.</summary>
public sealed class UnitLocation : Component { }
