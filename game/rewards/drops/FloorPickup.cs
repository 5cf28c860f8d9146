using System.Numerics;
using Cannonball.Engine.Animation.Curves;
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Engine.UI;
using Cannonball.Game.Ball;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Rewards;

/// <summary>
/// What the currency, chest and card pickups share: the gate of each life, the touch test on one
/// frame in four, the reactions that collect, the pull towards an entity and the way back to the pool.
/// Each kind says how long it waits and what a collection credits.
/// </summary>
public abstract class FloorPickup : EntityEventHandler, ItemDropController, IPreparesForPool
{
    public const string CannonBallTag = "CannonBall";
    public const string RemoveTrigger = "remove";

    public CollectibleCard? collectibleCard;
    /// <summary>Effect spawned where the pickup is collected.</summary>
    public Template? GoldPickupObject;
    public Entity? thisEntity;
    public WorldText? text;
    public int value = 1;
    public bool pickedUp, dropped, flyingToEntity;
    public PickupHandler? pickupHandler;
    /// <summary>The solid collider, off while the pickup is pulled.</summary>
    public Collider2D? physicsCollider;
    public LootDestroy? lootDestroy;
    public Animator? ticketAnimator;
    public AnimationCurve? movementCurve;

    LevelManagers? level;
    TimeManager? time;
    Rigidbody2D? body;
    Entity? pullTarget;
    float pullSpeed, pullTime;
    // scaled-clock time at which a collected pickup goes back to its pool; below 0 when none is due
    float returnAt = -1f;

    /// <summary>Seconds after creation before the pickup may be collected.</summary>
    protected abstract float WaitSeconds { get; }
    /// <summary>Chests and card drops collect themselves once the level is won or its exit tile taken.</summary>
    protected virtual bool CollectsItself => false;
    /// <summary>How the pull's time is read on the movement curve: null for no curve.</summary>
    protected virtual float? PullCurveTime(float time) => time;

    protected override void OnEnable()
    {
        pickedUp = false;
        flyingToEntity = false;
        pullTarget = null;
        returnAt = -1f;
        if (physicsCollider != null) physicsCollider.Enabled = true;
        WhenEnabled();
    }

    /// <summary>The kind's own step when the object is switched on, before its set-up.</summary>
    protected virtual void WhenEnabled() { }

    protected override void OnDisable()
    {
        pickupHandler?.Leave();
        pullTarget = null;
    }

    /// <summary>
    /// Built into the pool: its gate made with its list of colliders, and room for it among the live pickups, so a
    /// pickup's first life (a crowd's first coins) makes none of it. Each life still starts the gate over.
    /// </summary>
    public void PrepareForPool()
    {
        pickupHandler ??= new PickupHandler(GameObject, null, WaitSeconds);
        LivePickups.Of(World).MakeRoomForOneMore();
    }

    public override void Init()
    {
        BeforeSetUp();
        pickedUp = false;
        flyingToEntity = false;
        if (physicsCollider != null) physicsCollider.Enabled = true;
        base.Init();
        level = LevelManagers.InLevel;
        time = Managers.Instance.TimeManager;
        pickupHandler = PickupHandler.NewLife(pickupHandler, GameObject, level?.entityManager, WaitSeconds);
        AfterSetUp();
        if (CollectsItself && dropped && LevelWon) Pickup();
    }

    /// <summary>The kind's step before the common set-up.</summary>
    protected virtual void BeforeSetUp() { }
    /// <summary>The kind's step after the common set-up.</summary>
    protected virtual void AfterSetUp() { }

    protected bool LevelWon => (level ?? LevelManagers.InLevel)?.levelManager?.Victory() ?? false;

    /// <summary>Not yet collected and past the wait.</summary>
    public bool CanPickup() => !pickedUp && pickupHandler != null && pickupHandler.canPickup();

    protected override void Update()
    {
        if (pickedUp)
        {
            if (returnAt >= 0f && Clock.Time >= returnAt)
            {
                returnAt = -1f;
                ReturnToPool();
            }
            return;
        }
        var lvl = level;
        if (lvl == null) return;
        if (CollectsItself && lvl.gameManager is { Complete: true })
        {
            Pickup();
            if (pickedUp) return;
        }
        if (pullTarget != null) StepPull();
        else Settle();
        if (Clock.FrameCount % 4 != 0 || time == null || time.IsPaused || pickupHandler == null) return;
        var ball = lvl.levelState?.ballBehaviour?.collider;
        if (ball == null || !CanPickup()) return;
        if (pickupHandler.Touches(ball)) Pickup();
    }

    /// <summary>Collects once per life; before the wait only in a won level.</summary>
    public void Pickup()
    {
        if (pickedUp) return;
        if (!LevelWon && !(pickupHandler?.canPickup() ?? false)) return;
        Collect();
    }

    /// <summary>What the kind does when collected; it sets <see cref="pickedUp"/> first.</summary>
    protected abstract void Collect();

    /// <summary>Pulls the pickup towards <paramref name="target"/> until it is collected (by touch, as usual).</summary>
    public void FlyToEntity(Entity target, float speed)
    {
        if (!CanPickup() || flyingToEntity) return;
        flyingToEntity = true;
        pullTarget = target;
        pullSpeed = speed;
        pullTime = 0f;
        if (physicsCollider != null) physicsCollider.Enabled = false;
    }

    void StepPull()
    {
        var target = pullTarget!;
        float dt = time?.DeltaTime ?? 0f;
        float? curveTime = PullCurveTime(pullTime);
        float factor = curveTime is { } t && movementCurve != null ? movementCurve.Evaluate(t) : 1f;
        float step = pullSpeed * factor * dt;
        body ??= GetComponentInParent<Rigidbody2D>();
        var mover = Unit();
        Vector2 from = body != null ? body.Position : new Vector2(mover.Position.X, mover.Position.Y);
        var goal = new Vector2(target.GameObject.Position.X, target.GameObject.Position.Y);
        var to = MoveTowards(from, goal, step);
        if (body != null) body.Position = to;
        else mover.Position = new Vector3(to, mover.Position.Z);
        pullTime += dt;
    }

    // a scattered pickup that has come to rest sleeps: the drag alone would keep it creeping for ever
    const float RestSpeedSquared = 0.05f * 0.05f;

    void Settle()
    {
        body ??= GetComponentInParent<Rigidbody2D>();
        if (body != null && body.IsAwake() && body.Velocity.LengthSquared() < RestSpeedSquared) body.Sleep();
    }

    protected static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        var delta = to - from;
        float distance = delta.Length();
        if (distance <= maxStep || distance == 0f) return to;
        return from + delta / distance * maxStep;
    }

    /// <summary>The pickup unit's object: the entity's, or this object's when it stands alone.</summary>
    protected Engine.Core.SceneObject Unit() => (thisEntity ?? entity)?.GameObject ?? GameObject;

    protected void PostSound(string sound)
    {
        if (!string.IsNullOrEmpty(sound)) Managers.Instance.AudioManager.postEvent(sound, GameObject);
    }

    protected void SpawnEffect()
    {
        if (GoldPickupObject != null) (level ?? LevelManagers.Instance).LevelManager.SpawnUnit(GoldPickupObject, Unit().Position);
    }

    protected void MarkPickedUp()
    {
        pickedUp = true;
        lootDestroy?.PickedUp();
    }

    protected void PlayRemove() => ticketAnimator?.SetTrigger(RemoveTrigger);

    /// <summary>Back to the pool after <paramref name="seconds"/> of scaled time.</summary>
    protected void ReturnAfter(float seconds) => returnAt = Clock.Time + seconds;

    protected void ReturnToPool()
    {
        var owner = thisEntity ?? entity;
        if (owner != null) { owner.Despawn(); return; }
        var link = GetComponentInParent<CacheLink>();
        if (link != null && link.Valid()) link.ReturnToCache();
        else Unit().SetActive(false);
    }

    protected void ShowValue()
    {
        if (text != null) text.Text = NumberTexts.Of(value);
    }

    public virtual void LevelVictory(bool victory)
    {
        if (CollectsItself && victory) Pickup();
    }

    public void Dropped() => dropped = true;

    public override void Hit(HitBehaviour behaviour)
    {
        if (behaviour.collidingObject?.CompareTag(CannonBallTag) == true) Pickup();
    }

    public override void Trigger(Collider2D collider2D)
    {
        if (collider2D?.GameObject.GetComponentInParent<BallBehaviour>() != null) Pickup();
    }

    public override void Death() => Pickup();
    public override void Damage(int damage, Entity? dealer) => Pickup();
    public override void OnInterval() => Pickup();
}
