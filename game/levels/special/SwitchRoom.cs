using Cannonball.Engine.Core;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>
/// A floor-switch room: won when every switch is held down at the same moment (each stays down 4 s
/// after the ball touches it) while moving hazards sweep the floor; the reward comes only when the
/// player was not hurt here.
/// </summary>
public class SwitchRoom : Component, SwitchListener
{
    public List<FloorSwitch> switches = new();
    public List<SceneObject> movingHazards = new();
    public LevelReward? levelReward;
    public SceneObject? spawnPosition;
    public bool cleared;
    public float switchExpirationTime = 4f;
    public bool damageTaken;

    bool subscribed;

    public bool IsCleared() => cleared;

    public void Init()
    {
        if (!subscribed)
        {
            Managers.Instance.EventManager.playerDamaged += PlayerDamaged;
            subscribed = true;
        }
        foreach (var floorSwitch in switches) floorSwitch?.Init(this, switchExpirationTime);
    }

    public void SetSwitchesInactive()
    {
        foreach (var floorSwitch in switches) floorSwitch?.SetInactiveState();
    }

    public void SetSwitchesActive()
    {
        foreach (var floorSwitch in switches) floorSwitch?.SetActiveState();
    }

    public virtual void SwitchActivated(FloorSwitch floorSwitch)
    {
        if (CheckVictory()) HandleVictory();
    }

    public virtual void PlayerDamaged(float damage, float currentHealthPercent) => damageTaken = true;

    public virtual void SpawnRewards() => SpecialRoomPlay.SpawnReward(levelReward, spawnPosition, this);

    public virtual void HandleVictory()
    {
        if (cleared) return;
        foreach (var floorSwitch in switches) floorSwitch?.RoomCleared();
        foreach (var hazard in movingHazards) hazard?.GetComponent<MovingTrap>()?.Deactivate();
        cleared = true;
        LevelManagers.Instance.RaidScore.roomScore.SwitchRoomNoDamageTaken();
        if (!damageTaken) SpawnRewards();
        LevelManagers.Instance.LevelManager.ClearCurrentSubroomVictory();
    }

    public virtual bool CheckVictory()
    {
        foreach (var floorSwitch in switches)
            if (floorSwitch != null && !floorSwitch.IsActivated()) return false;
        return true;
    }
}
