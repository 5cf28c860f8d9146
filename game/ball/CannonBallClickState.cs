
namespace Cannonball.Game.Ball;

/// <summary>Kept for the art; nothing reads it.</summary>
public enum CannonBallClickState
{
    Hold = 0,
    Release = 1,
}
