using Cannonball.Engine.Core;
using Cannonball.Game.Shell.Persistence;

namespace PlimsyDrops;

/// <summary>One row of a chest's table: its currencies and how many cards of which tier it holds.</summary>
public class ChestTreasureClassData
{
    public ChestType chestType;
    public int treasureClassTier;
    public int tickets = 100;
    public int pirateTokens;
    public int tokens;
    public int totalNumberOfCards = 1;
    public int numberOfPicks = 1;
    public int numberOfCommons, numberOfRares, numberOfEpics, numberOfLegendaries;

    public int TotalNumberOfTickets() => Around(tickets);
    public int TotalNumberOfTokens() => Around(tokens);
    public int TotalNumberOfCards() => totalNumberOfCards;

    static int Around(int amount) =>
        (int)Math.Round(amount * EngineWorld.Current.Random.Range(0.75f, 1.25f), MidpointRounding.ToEven);
}
