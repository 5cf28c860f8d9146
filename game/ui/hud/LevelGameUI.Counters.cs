namespace Cannonball.Game.UI;

// The HUD's counters and bars: initialised with the HUD, shown and hidden with the play widgets.
public sealed partial class LevelGameUI
{
    public HealthBar? healthBar;
    /// <summary>The health bar's object, kept with the layout; play reaches the bar through <see cref="healthBar"/>.</summary>
    public Engine.Core.SceneObject? HealthBar_object;
    public ChestsUI? chestsUI;
    public LevelCounterUI? levelCounterUI;

    /// <summary>The counters' part of the HUD's initialisation, in the HUD's order.</summary>
    public void InitCounters()
    {
        goldCounter?.Init();
        if (Levels.LevelManagers.InLevel?.playerHealth is { } health && healthBar != null)
        {
            healthBar.Init(health);
            healthBar.Offscreen();
        }
        chestsUI?.Init();
    }

    public void SpawnCounters()
    {
        healthBar?.Spawn();
        goldCounter?.Spawn();
        chestsUI?.Spawn();
        // enabled with the scene, before the run score knows the level's rooms: read them again in play
        if (levelCounterUI != null && levelCounterUI.IsActiveAndEnabled) levelCounterUI.ShowRooms();
    }

    public void DespawnCounters()
    {
        healthBar?.Despawn();
        goldCounter?.Despawn();
        chestsUI?.Despawn();
    }
}
