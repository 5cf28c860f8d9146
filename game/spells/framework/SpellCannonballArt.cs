/*
 * Adds nothing to Component, so only its presence on an object carries meaning.
 */
using Cannonball.Engine.Core;

namespace Cannonball.Game.Spells.Framework;

public sealed class SpellCannonballArt : Component { }
