using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Game.Ball;
using Cannonball.Game.Levels;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Entities;

/// <summary>
/// How the entity layer reaches the game clock, the bus and the record pool through the service
/// locator. Without the services (tools, benches) game time is the engine's scaled time and is never
/// paused, so entities still work headless.
/// </summary>
internal static class EntityServices
{
    public static TimeManager? Time => Managers.Instance?.TimeManager;

    public static EventManager? Events => Managers.Instance?.EventManager;

    public static LevelManagers? Level => LevelManagers.Instance;

    // The level's services that the combat core calls, found under the level's locator.
    public static PowerupHelpers? PowerupHelpers => LevelService(ref powerupHelpers);
    public static CardDropController? CardDropController => LevelService(ref cardDropController);
    public static PlayerHealth? PlayerHealth => LevelService(ref playerHealth);
    public static WinStreakLevel? WinStreakLevel => LevelService(ref winStreakSettings)?.winStreakLevel;

    static LevelManagers? servicesOf;
    static PowerupHelpers? powerupHelpers;
    static CardDropController? cardDropController;
    static PlayerHealth? playerHealth;
    static WinStreakSettings? winStreakSettings;

    /// <summary>A component of the level's locator object or its children, looked up again when the level changes or it is missing.</summary>
    static T? LevelService<T>(ref T? cached) where T : Component
    {
        var level = LevelManagers.Instance;
        if (level != servicesOf)
        {
            servicesOf = level;
            powerupHelpers = null;
            cardDropController = null;
            playerHealth = null;
            winStreakSettings = null;
        }
        if (level == null) return null;
        if (cached == null || cached.IsDestroyed) cached = level.GetComponentInChildren<T>(includeInactive: true);
        return cached;
    }

    public static EntityAttributeAffectCacheController? AffectPool => Managers.Instance?.ResourceCacheManager?.entityAttributeAffectCacheController;

    static EngineWorld? EngineWorld => EngineWorld.HasCurrent ? EngineWorld.Current : null;

    public static float GamePlayTime => Time is { } t ? t.GamePlayTime : EngineWorld?.Clock.Time ?? 0f;

    public static bool Paused => Time is { } t && t.IsPaused;

    /// <summary>The counted frame number that per-frame caches and one-in-N checks go by.</summary>
    public static float FrameCount => Time is { } t ? t.FrameCount : EngineWorld?.Clock.FrameCount ?? 0;

    public static float DeltaTime => Time is { } t ? t.DeltaTime : EngineWorld?.Clock.DeltaTime ?? 0f;

    public static float FixedDeltaTime => Time is { } t ? t.FixedDeltaTime : EngineWorld?.Clock.FixedDeltaTime ?? 0f;

    /// <summary>Seconds of unpaused game time.</summary>
    public static IEnumerator WaitForSeconds(float seconds) => Time is { } t ? t.WaitForSeconds(seconds) : WaitScaled(seconds);

    static IEnumerator WaitScaled(float seconds)
    {
        float remaining = seconds;
        while (remaining > 0f)
        {
            remaining -= EngineWorld?.Clock.DeltaTime ?? 0f;
            yield return null;
        }
    }

    /// <summary>Rounds to the nearest whole number, halves to even, as all game amounts do.</summary>
    public static int Round(float value) => (int)MathF.Round(value);
}
