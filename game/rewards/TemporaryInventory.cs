namespace Cannonball.Game.Rewards;

public sealed class TemporaryInventory
{
    public int ticketCount;
    public int goldCount;

    public int TicketCount => ticketCount;
    public int GoldCount => goldCount;

    public void AddGold(int ammount) => goldCount += ammount;
}
