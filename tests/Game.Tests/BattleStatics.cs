using Cannonball.Game.Levels;

namespace Cannonball.Game.Tests;

/// <summary>
/// The battle state is static across scenes, as in the game. Fixtures put it back to what a fresh
/// process has, so a test never depends on which class ran before it.
/// </summary>
static class BattleStatics
{
    public static void Reset()
    {
        GameManager.currentGameState = GameManager.GameState.Intro;
        GameManager.levelWon = false;
    }
}
