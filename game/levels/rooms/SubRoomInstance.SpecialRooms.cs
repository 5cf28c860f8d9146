using Cannonball.Game.Rewards;

namespace Cannonball.Game.Levels;

public partial class SubRoomInstance
{
    public SurviveTimer? surviveTimer;
    public PatternMatch? patternMatch;
    public SwitchRoom? switchRoom;
    public OptInSwitchRoom? optInSwitchRoom;
    public LevelReward? levelReward;
    // the older ways of filling a room, kept on it but never called by the level
    public RandomSpawnNode? randomSpawnNode;
    public List<RandomSpawnNode> randomSpawnNodes = new();
    public UnitSpawner? unitSpawner;

    bool heldForSpecialRoom;

    /// <summary>The survival and pattern rooms start with the room's own score.</summary>
    void InitTimedRooms()
    {
        HoldForSpecialRoom();
        surviveTimer?.Init(this);
        patternMatch?.Init();
    }

    void InitSwitchRooms()
    {
        switchRoom?.Init();
        optInSwitchRoom?.Init();
    }

    /// <summary>
    /// A survival, pattern or switch room is won by its own rule alone: a condition that only the forced
    /// victory meets keeps a room with nothing to kill from counting as won the moment it opens.
    /// </summary>
    void HoldForSpecialRoom()
    {
        if (heldForSpecialRoom || victory || (surviveTimer == null && patternMatch == null && switchRoom == null)) return;
        heldForSpecialRoom = true;
        GetComponent<SubroomVictory>()?.AddVictoryCondition(new BlockingVictoryCondition());
    }
}
