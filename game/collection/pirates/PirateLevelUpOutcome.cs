/*
 * Tells how UpgradePirate ended; NotEligible also covers a level that did not rise.
 */
using System.Collections.Immutable;

namespace Cannonball.Game.Collection;

public enum PirateLevelUpOutcome { LeveledUp, NotEligible, NotEnoughTickets }
