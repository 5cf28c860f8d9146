
namespace Cannonball.Game.Spells.Framework;

// Status records that templates may carry; none of them acts.

public enum StatusType { Paused = 0, Stunned = 1 }
