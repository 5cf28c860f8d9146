using Cannonball.Game.Levels;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Rewards;

/// <summary>
/// A dropped chest lying in the room: the ball takes it by touch once a short wait has passed (at once
/// when the level is already won), the level counts it, and it goes back to its pool a second later.
/// </summary>
public class DropChestPickup : FloorPickup
{
    public const float PickupWait = PickupHandler.DefaultWait;
    public const float DespawnDelay = 1f;
    public const string PickupSound = "Play_sfx_Powerup_RestoreTime";

    public ChestType chestType;
    public string pickupSoundEvent = PickupSound;

    protected override float WaitSeconds => PickupWait;
    protected override bool CollectsItself => true;

    protected override void Collect()
    {
        PostSound(pickupSoundEvent);
        MarkPickedUp();
        // only wooden chests are counted; the level state decides
        LevelManagers.Instance.LevelState.AddChestDrop(chestType);
        SpawnEffect();
        ReturnAfter(DespawnDelay);
        PlayRemove();
    }
}
