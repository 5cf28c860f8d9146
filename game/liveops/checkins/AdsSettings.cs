namespace Cannonball.Game.Liveops.Checkins;

/// <summary>The ads service's settings (a data asset): the game's id at the service.</summary>
public class AdsSettings
{
    public const string Key = "settings/ads";
    public string gameId = "";
}
