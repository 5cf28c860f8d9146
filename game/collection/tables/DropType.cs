using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Collection;

/// <summary>Which payload field a table entry carries. Stored by number in data assets: the numbers must not change.</summary>
public enum DropType
{
    DropsTable = 0, Drop = 1, Card = 2, GamblingRewardType = 3, ActivatorRarity = 4, Value = 5, ChestType = 6,
    PirateTalentType = 7, FlashDealType = 8, DiceRollOutcome = 9, SubroomClass = 10, SubroomOptionSet = 11,
}
