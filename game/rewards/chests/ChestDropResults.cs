namespace PlimsyDrops;

public sealed class ChestDropResults
{
    public ChestType chestType;
    public int tickets;
    public int tokens;
    public int pirateTokens;
}
