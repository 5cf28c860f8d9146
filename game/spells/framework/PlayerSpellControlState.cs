
/*
 * Fixes four states as numbers; a field left unset starts as Disabled.
 */
namespace Cannonball.Game.Spells.Framework;

public enum PlayerSpellControlState { Disabled = 0, Inactive = 1, Active = 2, Casting = 3 }
