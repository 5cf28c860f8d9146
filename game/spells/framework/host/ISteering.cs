namespace Cannonball.Game.Spells.Framework;

/// <summary>The player's steering input: whether the player is steering the ball right now.</summary>
public interface ISteering
{
    bool BallControlActive { get; }
}
