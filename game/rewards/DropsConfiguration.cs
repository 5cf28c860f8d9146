namespace Cannonball.Game.Rewards;

/// <summary>A set of drops spawned together (the boss loot of a level). Its rolls come with the drops.</summary>
public class DropsConfiguration
{
    public List<Drop> drops = new();
}
