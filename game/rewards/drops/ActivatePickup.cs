using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Rewards;

/// <summary>
/// A loot pickup: once collected it records its loot in the level inventory, raises the loot pick-up
/// event (the HUD's lock-box counter counts chests from it), freezes play a moment and leaves its
/// display in its place. It collects once per object.
/// </summary>
public sealed class ActivatePickup : EntityEventHandler, ItemDropController
{
    public const string SpawnSound = "Play_sfx_Powerup_Spawn_Generic";
    public const float PickupFreeze = 0.66f;

    public bool activated;
    public PickupHandler? pickupHandler;
    public Template? pickupDisplay;
    public SceneObject? displayObject;
    public Loot? loot;
    public AudioManager? audioManager;
    public string pickupSoundEvent = string.Empty;
    public bool dropped;

    EventManager.LevelVictoryDelegate? activate;

    public override void Init()
    {
        base.Init();
        var level = LevelManagers.InLevel;
        pickupHandler = PickupHandler.NewLife(pickupHandler, GameObject, level?.entityManager, PickupHandler.DefaultWait);
        // the display is made once and kept with the pickup: a second life reuses it
        if (displayObject == null && pickupDisplay != null)
        {
            displayObject = pickupDisplay.Instantiate(World, GameObject);
            displayObject?.SetActive(false);
        }
        audioManager = Managers.Instance.AudioManager;
        audioManager.postEvent(SpawnSound, GameObject);
        SubscribeToVictory();
    }

    protected override void OnEnable()
    {
        pickupHandler?.Rejoin();
    }

    protected override void OnDisable()
    {
        pickupHandler?.Leave();
    }

    // the level-victory event is raised by nothing yet; subscribing once keeps the bus from growing
    void SubscribeToVictory()
    {
        var bus = Managers.Instance.EventManager;
        activate ??= Activate;
        bus.levelVictoryDelegate = (EventManager.LevelVictoryDelegate?)Delegate.Remove(bus.levelVictoryDelegate, activate) ?? bus.levelVictoryDelegate;
        bus.levelVictoryDelegate += activate;
    }

    static bool LevelWon => LevelManagers.InLevel?.levelManager?.Victory() ?? false;

    public void Activate()
    {
        if (activated) return;
        if (!LevelWon && !(pickupHandler?.canPickup() ?? false)) return;
        activated = true;
        DisplayActivation();
        if (!string.IsNullOrEmpty(pickupSoundEvent)) audioManager?.postEvent(pickupSoundEvent, GameObject);
        if (loot != null)
        {
            Managers.Instance.RunManager.LevelInventory.AddItem(loot);
            new PickUpLootEvent(loot).FireEvent();
        }
        Managers.Instance.TimeManager.GamePlayPauseForTime(PickupFreeze);
        SubscribeToVictory();
    }

    /// <summary>Colliders off; the display takes the pickup's place in the room and the pickup unit is switched off.</summary>
    public void DisplayActivation()
    {
        pickupHandler?.DisableColliders();
        var unit = entity?.GameObject ?? GameObject.Parent ?? GameObject;
        if (displayObject != null)
        {
            displayObject.SetParent(unit.Parent);
            displayObject.SetActive(true);
        }
        unit.SetActive(false);
    }

    public void LevelVictory(bool victory)
    {
        SubscribeToVictory();
        if (victory) Activate();
    }

    public void Dropped() => dropped = true;

    public override void Hit(HitBehaviour behaviour)
    {
        if (behaviour.collidingObject?.CompareTag(FloorPickup.CannonBallTag) == true) Activate();
    }

    public override void Trigger(Collider2D collider2D)
    {
        if (collider2D?.GameObject.GetComponentInParent<Ball.BallBehaviour>() != null) Activate();
    }

    public override void Death() => Activate();
    public override void Damage(int damage, Entity? dealer) => Activate();
    public override void OnInterval() => Activate();
}
