
/*
 * Lets WeightedRoll read the weight of different choice types alike.
 */
namespace Cannonball.Game.AI;

public interface IWeighted
{
    int Weight { get; }
}
