namespace Cannonball.Game.Shell;

/// <summary>The music states; the value sent to the "GameState" group is the member's name.</summary>
public enum MusicGameState
{
    Bonus = 0,
    Boss = 1,
    Combat = 2,
    CombatVictory = 3,
    Death = 4,
    Loading = 5,
    Menu = 6,
    Shop = 7,
    Victory = 8,
}
