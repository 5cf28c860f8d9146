
namespace Cannonball.Game.AI;

/// <summary>Once the wait is reached, a weighted roll over all its choices, asking no gate.</summary>
public class AIRandomTransitioner : AITransitioner
{
    public List<AIRandomTransitionerChoice> stateChoices = new();
    public int totalWeight;
    bool summed;

    /// <summary>Added up once in the component's life, at the first roll.</summary>
    void SumWeights()
    {
        if (summed) return;
        summed = true;
        totalWeight = 0;
        for (int i = 0; i < stateChoices.Count; i++) totalWeight += stateChoices[i].weight;
    }

    public override bool Decide() => WaitTimeReached();

    public override AIUnitState? GetTransitionState()
    {
        SumWeights();
        int i = WeightedRoll.Pick(stateChoices, totalWeight, World.Random);
        if (i < 0) i = 0;
        return i < stateChoices.Count ? stateChoices[i].unitState : null;
    }
}
