using Cannonball.Engine.Assets;
using Cannonball.Engine.Physics;
using Cannonball.Engine.UI;
using Cannonball.Game.Ball;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Rewards;

/// <summary>
/// A power-up on the floor: collected once per object, it records a power-up in the level inventory
/// (unless it is used up), runs its effect and hangs itself on the ship (or hides). Carried power-ups
/// are spawned again on the ship at each level start and shown through <see cref="DisplayActivation"/>.
/// </summary>
public class ActivatePowerUp : EntityEventHandler, ItemDropController
{
    public const string SpawnSound = ActivatePickup.SpawnSound;
    public const float PickupFreeze = 0.66f;

    public bool activated;
    public PickupHandler? pickupHandler;
    public Template? powerupPickupDisplay;
    public bool consumePowerUp;
    public RewardActivation? rewardActivation;
    public string powerUpID = Guid.NewGuid().ToString();
    public Ship? ship;
    public AudioManager? audioManager;
    public string pickupSoundEvent = string.Empty;
    public bool Stackable = true;
    public bool LevelOnly;
    public PowerUpType powerupType = PowerUpType.PASSIVE;
    public bool dropped;
    public PowerUpActivator? powerUpActivator;
    public bool pickupTimePause = true;
    public bool setHealthValue;
    public CardAttributeType cardAttributeType = CardAttributeType.Health;
    /// <summary>The record this object shows: the one made when collected, or the carried one at level start.</summary>
    public PowerUp? powerUp;

    public override void Init()
    {
        base.Init();
        var level = LevelManagers.InLevel;
        pickupHandler = PickupHandler.NewLife(pickupHandler, GameObject, level?.entityManager, PickupHandler.DefaultWait);
        audioManager = Managers.Instance.AudioManager;
        ship = level?.ship;
        audioManager.postEvent(SpawnSound, GameObject);
        if (LevelWon && dropped) Activate();
    }

    protected override void OnEnable()
    {
        pickupHandler?.Rejoin();
    }

    protected override void OnDisable()
    {
        pickupHandler?.Leave();
    }

    static bool LevelWon => LevelManagers.InLevel?.levelManager?.Victory() ?? false;

    public void Activate()
    {
        if (activated) return;
        if (!LevelWon && !(pickupHandler?.canPickup() ?? false)) return;
        if (!string.IsNullOrEmpty(pickupSoundEvent)) audioManager?.postEvent(pickupSoundEvent, GameObject);
        activated = true;
        var record = new PowerUp(entity?.unitStats, Stackable, LevelOnly, powerupType);
        if (!consumePowerUp) Managers.Instance.RunManager.LevelInventory.AddPowerUp(record);
        if (rewardActivation != null) rewardActivation.Activation();
        else
        {
            powerUpActivator?.ActivatePowerUp();
            if (pickupTimePause) Managers.Instance.TimeManager.GamePlayPauseForTime(PickupFreeze);
        }
        DisplayActivation(record);
    }

    /// <summary>Shows the collected power-up: its display where it was taken, then on the ship (or hidden when used up).</summary>
    public virtual void DisplayActivation(PowerUp powerUp)
    {
        this.powerUp = powerUp;
        activated = true;
        pickupHandler?.DisableColliders();
        var unit = entity?.GameObject ?? GameObject.Parent ?? GameObject;
        var level = LevelManagers.InLevel;
        var display = level?.levelManager?.SpawnUnit(powerupPickupDisplay, unit.Position);
        if (display != null)
        {
            if (setHealthValue && entity?.Card != null && display.GetComponentInChildren<WorldText>() is { } label)
                label.Text = "+" + (powerUpActivator?.DisplayText() ?? string.Empty);
            display.SetParent(unit.Parent);
        }
        if (consumePowerUp) entity?.Display(false);
        else (ship ?? level?.ship)?.AttachPowerUp(unit, powerUp, this);
    }

    public void LevelVictory(bool victory)
    {
        if (victory) Activate();
    }

    public void Dropped() => dropped = true;

    public override void Hit(HitBehaviour behaviour)
    {
        if (behaviour.collidingObject?.CompareTag(FloorPickup.CannonBallTag) == true) Activate();
    }

    public override void Trigger(Collider2D collider2D)
    {
        if (collider2D?.GameObject.GetComponentInParent<BallBehaviour>() != null) Activate();
    }

    public override void Death() => Activate();
    public override void Damage(int damage, Entity? dealer) => Activate();
    public override void OnInterval() => Activate();
}
