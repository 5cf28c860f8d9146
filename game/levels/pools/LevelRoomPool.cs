/*
 * Turns the room sets of a level into pools that deal rooms, keyed by room sub-type.
 * GetLevelRoomSetsDict wraps the sets as they stand when it is called, so set the fields before
 * calling it. Each call makes new pools with their own order and deal position, and the caller has
 * to keep the dictionary for dealing to move on from room to room.
 */
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>One room set per room sub-type, from which a level's rooms are drawn, and the room dealt when a set is empty.</summary>
public class LevelRoomPool
{
    public RoomBackgroundMeshConfig? backgroundMeshConfig;
    public SubroomSet? combatEasySet, combatMediumSet, combatHardSet, combatLargeSet, challengeSet, championSet, bossSet;
    public SubroomSet? normalShopSet, blackMarketShopSet, gambleSet, powerupSet, megaPowerupSet, smashSet, caveSet;
    public SubroomSet? goldSet, megaGoldSet, curseSet, healSet, ticketsSet, tokensSet, chestSet, lockedChest, starterSet, flavorSet;
    public SubRoom? defaultRoom;

    /// <summary>The pools the path builder draws from; mystery and special rooms have none (they are replaced first).</summary>
    public Dictionary<RoomSubType, RunSubroomPool> GetLevelRoomSetsDict(LevelDifficultySettings? levelDifficultySettings)
    {
        var pools = new Dictionary<RoomSubType, RunSubroomPool>();
        // A null set still gets its key, with an empty pool that deals defaultRoom, or null when
        // that is unset too.
        void Add(RoomSubType type, SubroomSet? set) => pools[type] = new RunSubroomPool(set, defaultRoom);
        Add(RoomSubType.CombatEasy, combatEasySet);
        Add(RoomSubType.CombatMedium, combatMediumSet);
        Add(RoomSubType.CombatHard, combatHardSet);
        Add(RoomSubType.CombatLarge, combatLargeSet);
        Add(RoomSubType.Challenge, challengeSet);
        // The three champion keys share one set but not one pool, so the same room can come up
        // under more than one of them. Passing the settings picks the constructor that filters by
        // encounter level: at level 2, rooms of level 0 to 2 stay. Null settings count as level 0.
        pools[RoomSubType.ChampionEasy] = new RunSubroomPool(championSet, defaultRoom, levelDifficultySettings);
        pools[RoomSubType.ChampionMedium] = new RunSubroomPool(championSet, defaultRoom, levelDifficultySettings);
        pools[RoomSubType.ChampionHard] = new RunSubroomPool(championSet, defaultRoom, levelDifficultySettings);
        Add(RoomSubType.Boss, bossSet);
        Add(RoomSubType.Shop, normalShopSet);
        Add(RoomSubType.BlackMarketShop, blackMarketShopSet);
        Add(RoomSubType.Gamble, gambleSet);
        Add(RoomSubType.Powerup, powerupSet);
        Add(RoomSubType.MegaPowerup, megaPowerupSet);
        Add(RoomSubType.Smash, smashSet);
        Add(RoomSubType.Cave, caveSet);
        Add(RoomSubType.Gold, goldSet);
        Add(RoomSubType.MegaGold, megaGoldSet);
        Add(RoomSubType.Curse, curseSet);
        Add(RoomSubType.Heal, healSet);
        Add(RoomSubType.Tickets, ticketsSet);
        Add(RoomSubType.Tokens, tokensSet);
        Add(RoomSubType.Chest, chestSet);
        Add(RoomSubType.LockedChest, lockedChest);
        Add(RoomSubType.Starter, starterSet);
        Add(RoomSubType.Flavor, flavorSet);
        return pools;
    }

    /// <summary>
    /// A null set is treated as an empty one.
    /// </summary>
    public List<SubRoom> GetRandomziedSubroomSet(SubroomSet? subroomSet) =>
        Shuffler.CopyShuffle(subroomSet?.subRooms ?? new List<SubRoom>());
}
