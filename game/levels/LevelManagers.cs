using Cannonball.Engine.Core;
using Cannonball.Game.Ball;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels.Scoring;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;
using Cannonball.Game.UI;

namespace Cannonball.Game.Levels;

public sealed class LevelManagers : Component
{
    public ActivatorManager? activatorManager;
    public UnitCache? unitCache;
    public EntityManager? entityManager;
    public LevelState? levelState;
    public LevelManager? levelManager;
    static LevelManagers? _instance;
    public RaidScore? raidScore;
    public bool initialized;
    public TotemWind? totemWind;
    public LevelGameUI? levelGameUI;

    public static LevelManagers? Instance => _instance != null && !_instance.IsDestroyed ? _instance : null;
    public static bool IsInitialized => Instance is { initialized: true };
    public bool Initialized => initialized;

    public ActivatorManager? ActivatorManager => activatorManager;
    public UnitCache? UnitCache => unitCache;
    public LevelState? LevelState => levelState;
    public TotemWind? TotemWind => totemWind;
    public LevelManager? LevelManager => levelManager;
    public EntityManager? EntityManager => entityManager;
    public LevelGameUI? LevelGameUI => levelGameUI;
    public RaidScore? RaidScore => raidScore ??= GetComponent<RaidScore>();

    protected override void Awake()
    {
        var older = Instance;
        if (older != null && older != this) World.Destroy(older.GameObject.Root);
        _instance = this;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
