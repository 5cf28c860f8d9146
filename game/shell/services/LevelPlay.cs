using Cannonball.Engine.Core;

namespace Cannonball.Game.Shell;

/// <summary>
/// Whether the running world's game state is "playing" (a level's battle under way, not its intro, a
/// pause, a sub-level or its end). The level's game manager owns the game state and keeps this beside it
/// as the state changes, so the units and the spell bar below the level can ask without naming it.
/// </summary>
public static class LevelPlay
{
    sealed class PlayState { public bool playing; }

    public static bool Playing
    {
        get => EngineWorld.Current.State<PlayState>().playing;
        set => EngineWorld.Current.State<PlayState>().playing = value;
    }
}
