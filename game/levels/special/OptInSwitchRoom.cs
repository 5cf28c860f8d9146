/*
 * Runs an optional challenge from touch to reward. `Init` waits for the game to start, then
 * `StartSteps` arms the activator, listens for player damage and turns the switch room's switches
 * off. A touch reaches `ActivateRoom` through `SwitchActivated`, which starts the challenges that
 * are assigned. `Update` then watches the monster spawner and the switch room, while a survival
 * timer or pattern reports its own victory to the level manager.
 */
using Cannonball.Engine.Core;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>
/// An optional challenge in a room already won: touching its switch puts the room back into play with
/// a survival, pattern, switch or monster challenge. A monster challenge is a coin flip: half the time
/// the reward comes at once instead.
/// </summary>
public class OptInSwitchRoom : Component, SwitchListener
{
    public FloorSwitch? switchActivator;
    public SurviveTimer? surviveTimer;
    public PatternMatch? patternMatch;
    public SwitchRoom? switchRoom;
    public MonsterSpawner? monsterSpawner;
    public LevelReward? levelReward;
    public SceneObject? rewardPosition;
    public bool activated, cleared, damageTaken;

    bool started;

    public bool GameStarted() => SpecialRoomPlay.GameStarted();

    public void Init()
    {
        if (GameStarted()) StartSteps();
        else StartRoutine(SpecialRoomPlay.WhenStarted(StartSteps));
    }

    void StartSteps()
    {
        // A repeated `Init` must not get past here, or `PlayerDamaged` would be subscribed twice.
        if (started) return;
        started = true;
        // once touched the activator stays pressed
        switchActivator?.Init(this, float.PositiveInfinity);
        Managers.Instance.EventManager.playerDamaged += PlayerDamaged;
        switchRoom?.SetSwitchesInactive();
    }

    public void SwitchActivated(FloorSwitch floorSwitch) => ActivateRoom();

    public void PlayerDamaged(float damage, float currentHealthPercent) => damageTaken = true;

    public void ActivateRoom()
    {
        if (activated) return;
        var level = LevelManagers.Instance;
        if (monsterSpawner != null)
        {
            // A draw of 1 pays out at once and marks the room cleared, so no victory condition is
            // added and `Update` stays idle. A draw of 0 releases the waves and goes on to the
            // steps below.
            if (LevelRandom.Generator.Range(0, 2) == 1)
            {
                SpawnReward();
                activated = true;
                cleared = true;
                return;
            }
            monsterSpawner.SpawnWaves();
        }
        surviveTimer?.Init(level.LevelManager.CurrentSubRoom);
        patternMatch?.Init();
        if (switchRoom != null)
        {
            switchRoom.Init();
            switchRoom.SetSwitchesActive();
        }
        level.VictoryManager.AddVictoryCondition();
        activated = true;
    }

    protected override void Update()
    {
        if (!activated || cleared) return;
        bool done = (monsterSpawner != null && monsterSpawner.UnitsCleared()) || (switchRoom != null && switchRoom.IsCleared());
        if (!done) return;
        // Set before the victory calls, so the next `Update` returns early and the reward is
        // spawned once from here.
        cleared = true;
        var level = LevelManagers.Instance;
        if (!damageTaken) level.RaidScore.roomScore.SwitchRoomNoDamageTaken();
        level.LevelManager.ClearCurrentSubroomVictory();
        SpawnReward();
    }

    void SpawnReward() => SpecialRoomPlay.SpawnReward(levelReward, rewardPosition, this);
}
