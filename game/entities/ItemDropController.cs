namespace Cannonball.Game.Entities;

/// <summary>A pickup that can be dropped into a room (gold, tickets, chests, cards, powerups).</summary>
public interface ItemDropController
{
    /// <summary>Whether the level is already won when the pickup lands (a chest is then collected at once).</summary>
    void LevelVictory(bool victory);

    /// <summary>Marks the pickup as dropped.</summary>
    void Dropped();
}
