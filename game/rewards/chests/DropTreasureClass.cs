
namespace PlimsyDrops;

/// <summary>Design data kept with the chests; nothing reads it.</summary>
public class DropTreasureClass
{
    public float ticketDropChance = 10f, ticketDropMinAmmount = 1f, ticketDropMaxAmmount = 1f, cardAmmountMod = 1f;
}
