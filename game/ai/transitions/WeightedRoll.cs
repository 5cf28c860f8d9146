using Cannonball.Engine.Logging;
using Cannonball.Engine.Random;

namespace Cannonball.Game.AI;

public interface IWeighted
{
    int Weight { get; }
}

/// <summary>The weighted pick of the transitioners: a whole number from 1 to the total, walked down the list.</summary>
public static class WeightedRoll
{
    public const string FailureText = "AIRandomTransitioner: Bad state selection Logic";

    /// <summary>The chosen index; −1 after the error text when the walk ends without a choice (the callers then take their first listed choice).</summary>
    public static int Pick<T>(List<T> choices, int totalWeight, Rng rng) where T : IWeighted
    {
        int r = rng.Range(1, totalWeight + 1);
        for (int i = 0; i < choices.Count; i++)
        {
            r -= choices[i].Weight;
            if (r <= 0) return i;
        }
        Log.Error(FailureText);
        return -1;
    }
}
