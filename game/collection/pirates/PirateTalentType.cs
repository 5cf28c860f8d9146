namespace Cannonball.Game.Collection;

/// <summary>The nine talent slots of a pirate.</summary>
public enum PirateTalentType
{
    CommonPassive = 0,
    CommonPowerup = 1,
    RarePassive = 2,
    RarePowerup1 = 3,
    RarePowerup2 = 4,
    EpicPowerup = 5,
    EpicPassive = 6,
    LegendaryPowerup = 7,
    LegendaryPassive = 8,
}
