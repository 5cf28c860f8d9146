using Cannonball.Engine.Core;

namespace Cannonball.Game.Shell;

/// <summary>
/// Whether the running world's game state is "playing" (a level's battle under way, not its intro, a
/// pause, a sub-level or its end) or the level's intro. The level's game manager owns the game state and
/// keeps these beside it as the state changes, so the shell, the units and the spell bar below the level
/// can ask without naming it.
/// </summary>
public static class LevelPlay
{
    // the game state starts as the intro, before any level has started
    sealed class PlayState { public bool playing; public bool intro = true; }

    public static bool Playing
    {
        get => PlayingIn(EngineWorld.Current);
        set => EngineWorld.Current.State<PlayState>().playing = value;
    }

    /// <summary><see cref="Playing"/> of the given world, for a component that holds its own.</summary>
    public static bool PlayingIn(EngineWorld world) => world.State<PlayState>().playing;

    public static bool Intro
    {
        get => EngineWorld.Current.State<PlayState>().intro;
        set => EngineWorld.Current.State<PlayState>().intro = value;
    }
}
