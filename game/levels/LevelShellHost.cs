using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>
/// The level's side of <see cref="ShellHost"/>: each verb goes to the running level's services, so the
/// shell reaches whichever level runs, as reading the locator did.
/// </summary>
public sealed class LevelShellHost : ShellHost
{
    /// <summary>Holds nothing of a level, so one serves every world.</summary>
    public static readonly LevelShellHost Instance = new();

    LevelShellHost() { }

    static LevelManagers Locator => LevelManagers.Instance;

    public override bool LevelLoaded => LevelManagers.InLevel != null;

    public override bool Initialized => LevelManagers.IsInitialized;

    public override UnitCache Pool => Locator.UnitCache;

    public override EntityManager Entities => Locator.EntityManager;

    public override string CurrentRoomId => Locator.LevelManager.CurrentSubRoomId();

    public override string? CurrentRoomName => Locator.LevelManager.CurrentSubRoom?.Name;

    public override string? LevelId => Managers.Instance.RunManager.currentLevelDifficultySettings?.iD;

    public override void PauseSteering() => Locator.totemWind?.Pause();

    public override void ResumeSteering() => Locator.totemWind?.UnPause();

    public override List<CollectibleCard> DrawPowerups(int common, int rare, int legendary, int spell, int pet) =>
        Locator.ActivatorManager.GetActivatedEffects(common, rare, legendary, spell, pet);
}
