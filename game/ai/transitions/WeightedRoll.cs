using Cannonball.Engine.Logging;
using Cannonball.Engine.Random;

namespace Cannonball.Game.AI;

/// <summary>The weighted pick of the transitioners: a whole number from 1 to the total, walked down the list.</summary>
public static class WeightedRoll
{
    public const string FailureText = "AIRandomTransitioner: Bad state selection Logic";

    /// <summary>The chosen index; −1 after the error text when the walk ends without a choice (the callers then take their first listed choice).</summary>
    public static int Pick<T>(List<T> choices, int totalWeight, Rng rng) where T : IWeighted
    {
        int i = Walk(choices, rng.Range(1, totalWeight + 1));
        if (i < 0) Log.Error(FailureText);
        return i;
    }

    /// <summary>The first entry whose weight brings <paramref name="roll"/> to zero or below; −1 when none does.</summary>
    public static int Walk<T>(List<T> choices, int roll) where T : IWeighted
    {
        for (int i = 0; i < choices.Count; i++)
        {
            roll -= choices[i].Weight;
            if (roll <= 0) return i;
        }
        return -1;
    }
}
