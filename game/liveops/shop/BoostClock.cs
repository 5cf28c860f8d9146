using System.Globalization;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Liveops;

/// <summary>The boost's end against the save system's UTC clock.</summary>
static class BoostClock
{
    public static TimeSpan Remaining()
    {
        var saves = Managers.Instance.StartedSaves;
        if (saves == null) return TimeSpan.Zero;
        return saves.AccountSaveState.BoostTime - saves.UtcNow;
    }
}
