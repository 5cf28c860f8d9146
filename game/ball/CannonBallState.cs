
namespace Cannonball.Game.Ball;

/// <summary>What the cannonball is doing; stored as a number in data, so the values are fixed.</summary>
public enum CannonBallState
{
    Inactive = 0,
    Active = 1,
    Aim = 2,
    Stun = 3,
    Burrow = 4,
    Leap = 5,
}
