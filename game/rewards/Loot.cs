namespace Cannonball.Game.Rewards;

public class Loot
{
    public string name = string.Empty;
    public string lootID = string.Empty;
}
