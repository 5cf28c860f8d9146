/*
 * Funnels contact, death, damage, interval and victory callbacks into Pickup, which opens the card
 * choice at most once between two Init calls. Init clears pickedUp and renews the handler whose
 * canPickup holds Pickup back until the wait is over or the level is won. Init itself opens the
 * chest only when Dropped has already run and the level is won.
 */
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Physics;
using Cannonball.Game.Ball;
using Cannonball.Game.Entities;
using Cannonball.Game.Collection;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Rewards;

/// <summary>
/// The level-up chest: touched by the cannonball once its pick-up wait has passed (at once when the
/// level is won), it opens a choice of three cards of its offer kind and goes away.
/// </summary>
public class ActivatePowerups : EntityEventHandler, ItemDropController
{
    public const float PickupDelay = 0.66f;
    public const float PickupPause = 0.66f;
    public const string RemoveTrigger = "remove";

    public LevelUpReward levelUpReward = Collection.LevelUpReward.Common;
    public LootDestroy? lootDestroy;
    public Animator? animator;
    public bool dropped;
    public bool pickedUp;
    public PickupHandler? pickupHandler;

    EventManager.LevelVictoryDelegate? onVictory;

    public override void Init()
    {
        pickedUp = false;
        base.Init();
        var level = LevelManagers.InLevel;
        // the gate of this life; the live pickups follow the cannonballs created later
        pickupHandler = PickupHandler.NewLife(pickupHandler, GameObject, level?.entityManager, PickupDelay);
        if (level == null) return;
        if (level.levelManager is { } manager && dropped && manager.Victory()) Pickup();
        if (level.levelManager == null) return;
        Managers.Instance.EventManager.levelVictoryDelegate += onVictory ??= Pickup;
    }

    /// <summary>
    /// Enabling before the first Init finds no handler, so there is nothing to rejoin.
    /// </summary>
    protected override void OnEnable() => pickupHandler?.Rejoin();

    protected override void OnDisable() => pickupHandler?.Leave();

    static bool LevelWon => LevelManagers.InLevel?.levelManager?.Victory() ?? false;

    public void Pickup()
    {
        if (pickedUp) return;
        // A won level skips the wait; otherwise a missing handler counts as not ready.
        if (!LevelWon && !(pickupHandler?.canPickup() ?? false)) return;
        // Set before the screen opens, so a later hit, trigger or victory call returns at the
        // first check instead of opening a second offer.
        pickedUp = true;
        var level = LevelManagers.Instance;
        ChoiceScreen.Open(level.ActivatorManager.GetActivatedEffects(levelUpReward, 3));
        lootDestroy?.PickedUp();
        animator?.SetTrigger(RemoveTrigger);
        Managers.Instance.TimeManager.GamePlayPauseForTime(PickupPause);
    }

    public void Dropped() => dropped = true;

    public void LevelVictory(bool victory)
    {
        Managers.Instance.EventManager.levelVictoryDelegate += onVictory ??= Pickup;
        if (victory) Pickup();
    }

    public override void Hit(HitBehaviour behaviour)
    {
        if (behaviour.collidingObject?.CompareTag("CannonBall") == true) Pickup();
    }

    public override void Trigger(Collider2D collider2D)
    {
        // The parent search also accepts a collider sitting on a child object of the ball.
        if (collider2D.GetComponent<BallBehaviour>() != null || collider2D.GetComponentInParent<BallBehaviour>() != null) Pickup();
    }

    /// <summary>
    /// Death, damage and intervals pass the same gate, so one arriving during the wait opens
    /// nothing.
    /// </summary>
    public override void Death() => Pickup();
    public override void Damage(int damage, Entity? dealer) => Pickup();
    public override void OnInterval() => Pickup();
}
