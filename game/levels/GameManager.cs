using Cannonball.Engine.Core;

namespace Cannonball.Game.Levels;

public sealed class GameManager : Component
{
    public enum GameState
    {
        Intro = 0,
        PlayingGame = 1,
        Paused = 2,
        InSubLevel = 3,
        GameOver = 4,
        PostVictory = 5,
        VictoryFinished = 6,
    }

    public static GameState currentGameState = GameState.Intro;
}
