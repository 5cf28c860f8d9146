/*
 * Runs a timed charge at the nearest entity of the listed types. FireAll marks the spell active,
 * turns the interact collider off and starts a pooled Charge routine, whose MoveNext pushes the
 * body once a step and picks targets through Nearest. When the clock reaches the duration, the
 * routine undoes that state itself. Settle resets the main flags when the spell is enabled or its
 * casts are released, so a charge that never reached its end does not block ReadyToCast.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// The turtle minion's attack: its shell spins up and it charges the nearest creature with its hazard
/// on for a while, then settles and follows the ball again.
/// </summary>
public class HauntedTurtleAttack : PooledCastSpell
{
    public const float SearchRadius = 15f;

    public SceneObject? hazardToActivate;
    public ParticleSystem? particles;
    public FollowCannonBall? followCannonBall;
    public float duration = 4f;
    public float chaseForce = 8f;
    public SkeletonAnimation? shell;
    public string activeAnim = string.Empty;
    public string inactiveAnim = string.Empty;
    public Collider2D? interactCollider;
    public List<Unit.EntityType> entityTypesToAttack = new();
    public readonly List<Entity> affectedEntities = new(100);
    public readonly List<Entity> ignoreEntityList = new(20);

    readonly RoutinePool<Charge> charges = new();
    readonly DistanceOrder byDistance = new();
    Rigidbody2D? body;

    public override bool ReadyToCast() => !active;

    // a charge cut off (the turtle switched off mid-charge) would otherwise leave it charging for good
    protected override void OnEnable() => Settle();

    protected override void ReleaseCasts() => Settle();

    void Settle()
    {
        active = false;
        hazardToActivate?.SetActive(false);
        if (interactCollider != null) interactCollider.Enabled = true;
    }

    protected override void FireAll(Entity? entity, List<SceneObject> affected)
    {
        if (active) return;
        active = true;
        Play(activeAnim);
        if (interactCollider != null) interactCollider.Enabled = false;
        Activation();
    }

    /// <summary>Starts the charge on the spell.</summary>
    public void Activation()
    {
        // Begin ties the pooled body to this spell before the routine starts, because MoveNext
        // reads all its settings through owner.
        var run = charges.Take();
        run.Begin(this);
        charges.Start(this, run);
    }

    void Play(string animation)
    {
        if (shell != null && !string.IsNullOrEmpty(animation)) shell.AnimationState.SetAnimation(0, animation, true);
    }

    Vector3 Position => (castingEntity?.GameObject ?? GameObject).Position;

    /// <summary>
    /// Refills the shared lists on each call, so results from an earlier search never linger. The
    /// comparer measures from its own field, which has to be set before the sort. Null means
    /// nothing of the wanted types is within SearchRadius.
    /// </summary>
    Entity? Nearest()
    {
        affectedEntities.Clear();
        ignoreEntityList.Clear();
        var at = Position;
        Host.Entities.GetAllEntitiesWithTypeInRange(affectedEntities, ignoreEntityList, entityTypesToAttack, at, SearchRadius);
        if (affectedEntities.Count == 0) return null;
        byDistance.from = new Vector2(at.X, at.Y);
        affectedEntities.Sort(byDistance);
        return affectedEntities[0];
    }

    void Push(IEntityIdentity target, float dt)
    {
        body ??= castingEntity?.GetComponent<Rigidbody2D>();
        var d = target.GameObject.Position - Position;
        // With no body, or when both positions coincide, there is no push: normalising a zero
        // vector would put NaN into the force.
        if (body == null || d == Vector3.Zero) return;
        // The direction has length 1, so the push is equally strong at any distance; at chaseForce
        // 8 and a 0.02 s frame it is 0.16.
        body.AddForce(Vector2.Normalize(new Vector2(d.X, d.Y)) * chaseForce * dt);
    }

    void Follow(bool follow)
    {
        if (followCannonBall != null) followCannonBall.Active = follow;
    }

    sealed class Charge : OwnedSteps<HauntedTurtleAttack>
    {
        Entity? target;
        float clock;

        public override bool MoveNext()
        {
            var t = owner!;
            var time = Managers.Instance.TimeManager;
            Current = null;
            if (FirstStep())
            {
                // Set here as well as in FireAll, since Activation is public and can start a
                // charge without passing through FireAll.
                t.active = true;
                t.hazardToActivate?.SetActive(true);
                t.particles?.Play();
                clock = 0f;
                t.Follow(false);
                target = t.Nearest();
            }
            if (clock < t.duration)
            {
                float dt = time.DeltaTime;
                // No target ends the charge early: with a duration of 4 the clock jumps from 0
                // past 1000, this step still returns true, and the next one falls through to the
                // ending. A target that is dead or disabled gets no push, but the clock keeps
                // running.
                if (target == null) clock += 1000f;
                else if (target.IsActiveAndEnabled && !target.IsDead()) t.Push(target, dt);
                // after a kill it waits for the dead target to leave before it picks the next
                if (target != null && (!target.GameObject.ActiveInHierarchy || !target.IsDead())) target = t.Nearest();
                clock += dt;
                return true;
            }
            // Charge bodies are pooled, so the reference is dropped to keep a finished one from
            // holding on to an entity.
            target = null;
            t.particles?.Stop();
            t.hazardToActivate?.SetActive(false);
            t.Follow(true);
            t.active = false;
            if (t.interactCollider != null) t.interactCollider.Enabled = true;
            t.Play(t.inactiveAnim);
            return false;
        }
    }
}
