using Cannonball.Engine.Core;

namespace Cannonball.Game.Entities;

/// <summary>Marks a unit's object in templates; no behaviour.</summary>
public sealed class UnitBehaviour : Component { }
