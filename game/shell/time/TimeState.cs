namespace Cannonball.Game.Shell;

/// <summary>The game-play clock's state; every state other than <see cref="Playing"/> counts as paused.</summary>
public enum TimeState
{
    Paused = 0,
    Playing = 1,
    AimShotPaused = 2,
    EndOfLevel = 3,
}
