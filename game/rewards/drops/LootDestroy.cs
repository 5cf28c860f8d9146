using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Ball;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Rewards;

/// <summary>
/// The lifetime of a dropped object: after <see cref="lifetime"/> seconds of play it plays its
/// despawn animation, and <see cref="despawntime"/> later it leaves for its pool unless it was
/// collected. Paused play does not count. The time is kept here rather than in a routine, so a
/// floor full of drops costs one addition each per frame.
/// </summary>
public sealed class LootDestroy : Component, ILootLifetime
{
    public const string PickupTrigger = "pickup";
    public const string DespawnTrigger = "despawn";

    public float lifetime = 5f;
    public float despawntime = 1f;
    public float waitTime = PickupHandler.DefaultWait;
    public float spawnTime;
    public Animator? animator;
    public Entity? entity;
    public bool pickedUp;
    public Collider2D? pickupTrigger;
    public readonly List<Collider2D> colliders = new();

    public float Lifetime { get => lifetime; set => lifetime = value; }

    float played;
    bool despawning;
    TimeManager? time;

    protected override void OnEnable()
    {
        if (pickupTrigger == null)
        {
            colliders.Clear();
            GameObject.GetComponents(colliders);
            for (int i = colliders.Count - 1; i >= 0; i--)
                if (colliders[i].IsTrigger) { pickupTrigger = colliders[i]; break; }
        }
        pickedUp = false;
        played = 0f;
        despawning = false;
        spawnTime = Clock.Time;
    }

    protected override void Start() => entity ??= GetComponent<Entity>();

    protected override void Update()
    {
        if (pickedUp) return;
        time ??= Managers.Instance.TimeManager;
        played += time.DeltaTime;
        if (!despawning && played >= lifetime)
        {
            despawning = true;
            animator?.SetTrigger(DespawnTrigger);
        }
        if (played >= lifetime + despawntime) Remove();
    }

    void Remove()
    {
        pickedUp = true;
        entity ??= GetComponent<Entity>();
        if (entity != null) { entity.Despawn(); return; }
        var link = GetComponent<CacheLink>();
        if (link != null && link.Valid()) link.ReturnToCache();
        else GameObject.SetActive(false);
    }

    /// <summary>Called by the pickups as they are collected; inside the wait it is not recorded.</summary>
    public void PickedUp()
    {
        if (Clock.Time - spawnTime < waitTime) return;
        pickedUp = true;
        animator?.SetTrigger(PickupTrigger);
    }

    public void Hit(HitBehaviour behaviour)
    {
        if (behaviour.collidingObject?.CompareTag(FloorPickup.CannonBallTag) == true) PickedUp();
    }

    public void Trigger(Collider2D collider2D)
    {
        if (collider2D?.GameObject.GetComponentInParent<BallBehaviour>() != null) PickedUp();
    }

    /// <summary>Seconds of play this life has run.</summary>
    public float Played => played;
}
