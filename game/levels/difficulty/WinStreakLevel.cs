namespace Cannonball.Game.Levels;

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
}
