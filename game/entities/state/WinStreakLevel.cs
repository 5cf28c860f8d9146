namespace Cannonball.Game.Entities;

/// <summary>The active step of the hard-mode win-streak ladder; inactive and all 0 when created.</summary>
public class WinStreakLevel
{
    public bool active;
    public float allEnemyDamageMod;
    public float normalHealthMod;
    public float normalDamageMod;
    public float eliteHealthMod;
    public float eliteDamageMod;
    public float championHealthMod;
    public float championDamageMod;
    public float bossHealthMod;
    public float bossDamageMod;
    /// <summary>Fraction of the maximum health the current health is set to at level start.</summary>
    public float playerStartingHealthMod;
    /// <summary>Fraction of the maximum health kept as the maximum at level start.</summary>
    public float playerStartingMaxHealthMod;
    public bool winStreakBoss;
    public float scoreBonus;
    /// <summary>Win-streak tickets for this level's victory.</summary>
    public int ticketRewards;
}
