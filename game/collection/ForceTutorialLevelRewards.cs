/*
 * Holds a table from run level to reward kind, filled when the component is created and open to
 * replacement through its public field.
 */
using Cannonball.Engine.Core;

namespace Cannonball.Game.Collection;

/// <summary>Authored rewards of the tutorial's run levels; nothing reads them yet.</summary>
public sealed class ForceTutorialLevelRewards : Component
{
    public Dictionary<int, LevelUpReward> experienceLevelRewards = Defaults();

    static Dictionary<int, LevelUpReward> Defaults()
    {
        var map = new Dictionary<int, LevelUpReward>();
        // The four lists together cover levels 1 to 25 once each; a level repeated in a later list
        // would take that list's reward.
        foreach (int l in new[] { 1, 2, 4, 6, 7, 9, 10, 12, 14, 15, 17, 19 }) map[l] = LevelUpReward.Common;
        foreach (int l in new[] { 3, 11, 18, 21, 24 }) map[l] = LevelUpReward.Elite;
        foreach (int l in new[] { 5, 13, 20, 23, 25 }) map[l] = LevelUpReward.Legendary;
        foreach (int l in new[] { 8, 16, 22 }) map[l] = LevelUpReward.Spell;
        return map;
    }
}
