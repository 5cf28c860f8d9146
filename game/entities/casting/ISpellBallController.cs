namespace Cannonball.Game.Entities;

/// <summary>The spell sets of a thrown or spawned spell ball, as the ball's entity holds them: they belong to that entity.</summary>
public interface ISpellBallController
{
    /// <summary>The ball's entity.</summary>
    Entity? Entity { get; }
}
