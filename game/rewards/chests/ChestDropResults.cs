using Cannonball.Game.Shell.Persistence;

namespace PlimsyDrops;

/// <summary>What one opened chest granted; already credited when the screens play it.</summary>
public sealed class ChestDropResults
{
    public ChestType chestType;
    public int tickets;
    public int tokens;
    public int pirateTokens;
    public List<CardDrop> cardDrops = new();
}
