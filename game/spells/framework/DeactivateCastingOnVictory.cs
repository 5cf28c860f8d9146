using Cannonball.Engine.Core;

namespace Cannonball.Game.Spells.Framework;

// Empty components that templates place as markers; switching casting off at a room victory goes by
// the entity type, not by DeactivateCastingOnVictory.

public sealed class DeactivateCastingOnVictory : Component { }
