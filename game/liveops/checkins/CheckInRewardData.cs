using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Liveops.Checkins;

/// <summary>One day of the check-in ring: the chest and the tokens a claim grants.</summary>
public class CheckInRewardData
{
    public ChestType chestType;
    /// <summary>Kept with the day but neither granted nor shown by a claim.</summary>
    public int tickets = 20;
    public int tokens = 10;

    public string GetSkin() => chestType.GetSkin();

    public string GetName() => chestType.GetChestName();
}
