using Cannonball.Engine.Core;
using Cannonball.Game.Levels;

namespace Cannonball.Game.Rewards;

/// <summary>The run level raised by room clears. Only the calls the level makes are in place yet.</summary>
public class PlayerExperienceController : Component
{
    public WeightedTable? roomRewardActivatorTable;
    public int levelGrants;

    public virtual void Init() =>
        roomRewardActivatorTable = Shell.Managers.Instance.RunManager.currentLevelDifficultySettings?.roomRewardActivatorTable;

    /// <summary>A room of this sub-type was cleared; the level grant comes with the run level rules.</summary>
    public virtual void GrantLevels(RoomSubType roomSubType) => levelGrants++;
}
