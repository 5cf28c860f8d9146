namespace Cannonball.Game.Ball;

/// <summary>The entry trigger of a portal as a bounce line meets it: the ball leaves the room there, so the line ends.</summary>
public interface IPortalTrigger;
