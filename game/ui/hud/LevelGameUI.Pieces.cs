namespace Cannonball.Game.UI;

// The HUD pieces that come and go with the play HUD: the counters and bars, the pause menu and the level's fade.
public sealed partial class LevelGameUI
{
    public LevelFadeUI? levelFadeUI;

    partial void InitPieces() => pauseMenu?.Init();

    partial void SpawnPieces()
    {
        SpawnCounters();
        pauseMenu?.Spawn();
    }

    partial void DespawnPieces()
    {
        DespawnCounters();
        pauseMenu?.Despawn();
    }

    partial void StartFade() => levelFadeUI?.InitializeFadeOut();
}
