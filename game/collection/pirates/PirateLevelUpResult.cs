using System.Collections.Immutable;

namespace Cannonball.Game.Collection;

/// <summary>What a pirate level-up did, and the talent it granted (none when every talent is maxed out).</summary>
public readonly record struct PirateLevelUpResult(PirateLevelUpOutcome Outcome, CollectibleCard? Talent);
