/*
 * Signature for handlers that receive the ball's payload from the event bus.
 */
namespace Cannonball.Game.Ball;

public delegate void CannonBallCreatedDelegate(CannonBallCreatedEvent cannonBallCreatedEvent);
