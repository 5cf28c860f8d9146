
/*
 * Adds no state or behaviour to the engine's component base, so only its presence carries meaning.
 */
namespace Cannonball.Game.Spells.Framework;

public sealed class PercentOfEntityUpdate : Cannonball.Engine.Core.Component { }
