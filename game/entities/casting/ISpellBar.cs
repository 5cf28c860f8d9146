namespace Cannonball.Game.Entities;

/// <summary>The player's spell bar as the units' icons see it.</summary>
public interface ISpellBar
{
    /// <summary>Whether the bar is up (the player is choosing a spell).</summary>
    bool Casting { get; }
}
