using System.Collections;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Routines;
using Cannonball.Engine.UI;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using PlimsyDrops;

namespace Cannonball.Game.Rewards;

/// <summary>
/// A dropped chest lying in the room: the ball takes it by touch once a short wait has passed (at once
/// when the level is already won), the level counts it, and it goes back to its pool a second later.
/// </summary>
public class DropChestPickup : EntityEventHandler, ItemDropController
{
    public const float PickupWait = 0.66f;
    public const float DespawnDelay = 1f;
    public const string PickupSound = "Play_sfx_Powerup_RestoreTime";

    public ChestType chestType;
    /// <summary>Effect spawned where the chest is taken (optional).</summary>
    public Template? GoldPickupObject;
    public Entity? thisEntity;
    public WorldText? text;
    public bool pickedUp, dropped, flyingToEntity;
    public string pickupSoundEvent = PickupSound;

    // the gate of the current life: the engine clock (not the game's pause) when the chest came into play
    float createdTime;
    bool gateOpen;
    readonly List<Collider2D> colliders = new();
    readonly WaitForSeconds despawnWait = new(DespawnDelay);

    protected override void OnEnable()
    {
        pickedUp = false;
        flyingToEntity = false;
        gateOpen = false;
        createdTime = Clock.Time;
        colliders.Clear();
        for (var o = GameObject; o != null; o = o.Parent) o.GetComponents(colliders);
    }

    public override void Init()
    {
        base.Init();
        OnEnable();
        if (dropped && LevelWon) Pickup();
    }

    static bool LevelWon => LevelManagers.InLevel?.levelManager?.Victory() ?? false;

    public bool CanPickup() => !pickedUp && GateOpen();

    bool GateOpen()
    {
        if (gateOpen) return true;
        if (Clock.Time - createdTime < PickupWait) return false;
        gateOpen = true;
        return true;
    }

    protected override void Update()
    {
        if (pickedUp) return;
        var level = LevelManagers.InLevel;
        if (level == null) return;
        // the exit tile taken: nothing may be left behind
        if (level.gameManager is { Complete: true }) { Pickup(); return; }
        if (Clock.FrameCount % 4 != 0 || Managers.Instance.TimeManager.IsPaused || !CanPickup()) return;
        var ball = level.levelState?.cannonBall?.GetComponent<Collider2D>();
        if (ball == null) return;
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i].Enabled && ball.IsTouching(colliders[i])) { Pickup(); return; }
    }

    /// <summary>Takes the chest: once per life, and only after the wait unless the level is won.</summary>
    public void Pickup()
    {
        if (pickedUp) return;
        if (!LevelWon && !GateOpen()) return;
        pickedUp = true;
        Managers.Instance.AudioManager.postEvent(pickupSoundEvent, GameObject);
        StartRoutine(Collected());
    }

    IEnumerator Collected()
    {
        var level = LevelManagers.Instance;
        level.LevelState.AddChestDrop(chestType);
        if (GoldPickupObject != null) level.LevelManager.SpawnUnit(GoldPickupObject, GameObject.Position);
        yield return despawnWait;
        ReturnToPool();
    }

    void ReturnToPool()
    {
        var owner = thisEntity ?? entity;
        if (owner != null) { owner.Despawn(); return; }
        var link = GetComponentInParent<CacheLink>();
        if (link != null && link.Valid()) link.ReturnToCache();
        else GameObject.SetActive(false);
    }

    public void LevelVictory(bool victory)
    {
        if (victory) Pickup();
    }

    public void Dropped() => dropped = true;

    /// <summary>A pull towards the entity takes the chest once it may be taken and is not already on its way.</summary>
    public void FlyToEntity(Entity entity, float speed)
    {
        if (flyingToEntity || !CanPickup()) return;
        flyingToEntity = true;
        Pickup();
    }

    public override void Hit(HitBehaviour behaviour)
    {
        if (behaviour.collidingObject?.CompareTag("CannonBall") == true) Pickup();
    }

    public override void Trigger(Collider2D collider2D)
    {
        if (collider2D.GameObject.CompareTag("CannonBall")) Pickup();
    }

    public override void Death() => Pickup();
    public override void Damage(int damage, Entity? dealer) => Pickup();
    public override void OnInterval() => Pickup();
}
