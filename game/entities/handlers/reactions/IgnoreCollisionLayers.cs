/*
 * Switches off collisions between its entity and chosen kinds of entity for a limited time. Init
 * gathers the entity's own colliders and the registry, an event calls Activate, and Update counts
 * the time and switches collisions back on. SetCollisions serves both directions, gathering the
 * other side's colliders into one shared list that Pair then reads, so the list must be refilled
 * before each call of Pair.
 */
using Cannonball.Engine.Physics;

namespace Cannonball.Game.Entities;

/// <summary>
/// For <see cref="duration"/> seconds its entity's colliders pass through the current room's entities
/// of <see cref="EntityTypes"/>; with <see cref="Unit.EntityType.CannonBall"/> listed, through the
/// cannonballs as well (and the entity waits on its own layer meanwhile).
/// </summary>
public sealed class IgnoreCollisionLayers : EntityEventHandler
{
    public float duration;
    /// <summary>Kept for templates; not read.</summary>
    public bool ignore = true;
    public List<Unit.EntityType> EntityTypes = new();
    public readonly List<Collider2D> colliders = new();
    public EntityManager? entityManager;
    public bool ignoreCannonballs;
    public float currentTime;
    public bool ignoreActive;

    readonly List<Collider2D> otherColliders = new();

    public override void Init()
    {
        base.Init();
        colliders.Clear();
        entity?.GetComponentsInChildren(colliders, true);
        entityManager = EntityHost.Of(World).Entities;
        ignoreCannonballs = EntityTypes.Contains(Unit.EntityType.CannonBall);
    }

    /// <summary>
    /// A new event while the effect runs restarts the time: with a duration of 2, a second event at
    /// 1.5 makes it end at 3.5.
    /// </summary>
    public void Activate()
    {
        currentTime = 0f;
        ignoreActive = true;
        SetCollisions(true);
    }

    /// <summary>
    /// The parameter hides the field of the same name: true starts ignoring, false restores.
    /// </summary>
    public void SetCollisions(bool ignore)
    {
        var registry = entityManager;
        if (registry != null && EntityTypes.Count > 0)
        {
            var others = registry.RetrieveAllObjectsWithTypesFromSubroomEntityList(EntityTypes);
            for (int i = 0; i < others.Count; i++)
            {
                otherColliders.Clear();
                others[i].GetComponentsInChildren(otherColliders, true);
                Pair(ignore);
            }
        }
        if (!ignoreCannonballs) return;
        // Restoring puts the whole hierarchy on UnitLayer, whatever layer its objects had before.
        if (entity != null) EntityHelpers.SetLayerRecursively(entity.GameObject, ignore ? EntityHelpers.IgnoreCannonballLayer : EntityHelpers.UnitLayer);
        if (registry == null) return;
        var balls = registry.CannonBalls;
        for (int i = 0; i < balls.Count; i++)
        {
            if (balls[i] == null) continue;
            otherColliders.Clear();
            balls[i].GameObject.GetComponentsInChildren(otherColliders, true);
            Pair(ignore);
        }
    }

    /// <summary>
    /// Covers each combination: 3 other colliders and 2 own ones make 6 calls.
    /// </summary>
    void Pair(bool ignore)
    {
        for (int a = 0; a < otherColliders.Count; a++)
            for (int b = 0; b < colliders.Count; b++)
                otherColliders[a].Physics.IgnoreCollision(otherColliders[a], colliders[b], ignore);
    }

    protected override void Update()
    {
        // The time stands still while the entity is paused, dead or inactive, so collisions can
        // stay ignored for longer than duration.
        if (!ignoreActive || entity == null || entity.IsPaused() || entity.IsDead() || !entity.IsActiveAndEnabled) return;
        currentTime += Clock.DeltaTime;
        if (currentTime < duration) return;
        currentTime = 0f;
        SetCollisions(false);
        ignoreActive = false;
    }

    public override void Hit(HitBehaviour behaviour) { if (AliveGuard) Activate(); }
    public override void Death() => Activate();
    public override void Trigger(Collider2D collider2D) { if (AliveGuard) Activate(); }
    public override void Damage(int damage, Entity? entity) { if (AliveGuard) Activate(); }
    public override void OnInterval() { if (ReadyGuard) Activate(); }
}
