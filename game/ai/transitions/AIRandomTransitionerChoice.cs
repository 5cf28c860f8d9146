
/*
 * Pairs a target state with the weight AIRandomTransitioner rolls by.
 */
namespace Cannonball.Game.AI;

[Serializable]
public class AIRandomTransitionerChoice : IWeighted
{
    public AIUnitState? unitState;
    public int weight;
    public int Weight => weight;
}
