
namespace Cannonball.Game.Rewards;

/// <summary>How many cards a tier of unit drops; the settings are held, never drawn.</summary>
public class CardDropTier
{
    public CardDropTierSetting normalTierSettings = new();
    public CardDropTierSetting rareTierSettings = new();
    public CardDropTierSetting legendaryTierSettings = new();

    public void GetDropCards() { }
}
