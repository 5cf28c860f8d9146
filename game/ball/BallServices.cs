using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Ball;

/// <summary>
/// How the ball's parts reach the game clock, the camera shake and the level's steering through the
/// locators. Without the services (tools, tests of one part) game time is the engine's scaled time.
/// </summary>
internal static class BallServices
{
    public static TimeManager? Time => Managers.Instance?.TimeManager;

    public static bool Paused => Time is { IsPaused: true };

    public static TotemWind? Steering => LevelManagers.Instance?.totemWind;

    /// <summary>Seconds of unpaused game time.</summary>
    public static IEnumerator WaitForGameSeconds(float seconds) => Time is { } t ? t.WaitForSeconds(seconds) : Scaled(seconds);

    static IEnumerator Scaled(float seconds)
    {
        yield return new WaitForSeconds(seconds);
    }

    /// <summary>A short shake of the main camera, when the scene has one.</summary>
    public static void FastShake(EngineWorld world, float intensity) => world.FindObjectOfType<CameraShake>()?.FastShake(intensity);
}
