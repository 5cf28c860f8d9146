using Cannonball.Engine.Core;
using Cannonball.Game.Shell;
using Cannonball.Game.Startup;

namespace Cannonball.Game.Tools;

/// <summary>
/// The test behaviour that boots the services into a test scene: a level start placed in a scene or
/// made by a test, with the level start's fields.
/// </summary>
public sealed class TestSceneLoader : LevelStart
{
    /// <summary>Starts <paramref name="levelScene"/> in <paramref name="world"/> as the game's direct start does.</summary>
    public static TestSceneLoader StartLevel(EngineWorld world, string levelScene, string pirateCardId, string? levelSettingsKey = null, string? difficultyKey = null) =>
        GameStartup.StartLevel<TestSceneLoader>(world, levelScene, pirateCardId, levelSettingsKey, difficultyKey);
}
