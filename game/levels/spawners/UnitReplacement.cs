/*
 * One entry of UnitReplacementTable, whose draw subtracts the weights in list order.
 */
using Cannonball.Game.Collection;

namespace Cannonball.Game.Levels;

public class UnitReplacement
{
    public CollectibleCard? card;
    public int weight;
    public bool ignoreForCalculation;
}
