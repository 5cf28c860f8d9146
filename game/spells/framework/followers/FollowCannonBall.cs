using System.Numerics;
using Cannonball.Engine.Animation.Curves;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Spells.Framework;

/// <summary>
/// Moves a summoned minion by itself: pushed toward the ball, and when set to attack, toward the
/// nearest living creature around the ball. Its stats come from the ball the first frame one exists.
/// </summary>
public class FollowCannonBall : Component
{
    /// <summary>How far around the ball a minion looks for something to attack.</summary>
    public const float AttackSearchRadius = 15f;

    public Entity? entity;
    public Rigidbody2D? rigidbody2D;
    public SpawnAttributeConfig? spawnAttributeConfig;
    public float desiredRange = 0.4f;
    public AnimationCurve? accelerationCurve;
    public float currentFollowTime;
    public float travelForce = 8f;
    public bool attackMovement;
    public float attackRange = 1f;
    public readonly List<Entity> affectedEntities = new(100);
    public List<Entity> ignoreEntityList = new(20);
    public List<Unit.EntityType> entityTypesToAttack = new() { Unit.EntityType.Creature };
    public bool statsSet;
    public bool active = true;

    TimeManager? clock;
    SpellHost? host;

    TimeManager GameTime => clock ??= Managers.Instance.TimeManager;
    /// <summary>The level it follows the ball in, resolved once.</summary>
    SpellHost Host => host ??= SpellHost.Of(World);

    /// <summary>Switching it off stops the minion at once.</summary>
    public bool Active
    {
        get => active;
        set
        {
            active = value;
            if (value || rigidbody2D == null) return;
            rigidbody2D.Velocity = Vector2.Zero;
            rigidbody2D.AngularVelocity = 0f;
        }
    }

    protected override void Awake()
    {
        rigidbody2D ??= GetComponent<Rigidbody2D>();
        entity ??= GetComponent<Entity>();
    }

    protected override void OnEnable() => active = true;

    public void StopFollow() => currentFollowTime = 0f;

    protected override void Update()
    {
        var time = GameTime;
        if (!active || time.IsPaused) return;
        var ball = Host.CannonBall;
        bool hasBall = ball != null && !ball.IsDestroyed;
        float dt = time.DeltaTime;
        float f = travelForce * (accelerationCurve?.Evaluate(currentFollowTime) ?? 1f) * dt;
        var at = GameObject.Position2D;
        var v = Vector2.Zero;
        if (hasBall)
        {
            var toBall = ball!.Position2D - at;
            if (toBall.Length() > desiredRange) v = Vector2.Normalize(toBall) * f;
        }
        if (attackMovement && hasBall)
        {
            var target = AttackTarget(ball!.Position);
            if (target != null)
            {
                var toTarget = target.GameObject.Position2D - at;
                if (toTarget.Length() > attackRange) v = (v + Vector2.Normalize(toTarget)) * f;
            }
        }
        rigidbody2D?.AddForce(v);
        currentFollowTime += dt;
        if (hasBall && !statsSet && entity != null && spawnAttributeConfig != null)
        {
            var ballEntity = Host.BallEntity ?? ball!.GetComponent<Entity>();
            if (ballEntity != null)
            {
                spawnAttributeConfig.SetEntityAttributes(ballEntity, entity);
                statsSet = true;
            }
        }
    }

    /// <summary>The nearest living entity of the attack types within 15 units of the ball.</summary>
    public Entity? AttackTarget(Vector3 ballPosition) =>
        Host.Entities.NearestLivingWithTypeInRange(ignoreEntityList, entityTypesToAttack, ballPosition, AttackSearchRadius, GameObject.Position2D);
}
