using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.AI;

/// <summary>
/// A condition of a priority pick, with a cooldown of its own that starts when the pick chooses it.
/// The modulated values are refreshed on frames whose counter is a multiple of 4.
/// </summary>
public class TransitionerChoice : Component
{
    public float cooldown;
    public float currentCooldown;
    public float currentBaseCooldown;
    public EntityAttributeModulator cooldownModulator = new();

    public virtual void Init(StateController controller) => Refresh(controller);

    public virtual void UpdateAttributes(StateController controller)
    {
        if (Time.FrameCount % 4 == 0) Refresh(controller);
    }

    protected virtual void Refresh(StateController controller) => currentBaseCooldown = Modulate(cooldownModulator, cooldown, controller);

    public virtual bool CanTransition(StateController controller)
    {
        UpdateAttributes(controller);
        return CooledDown();
    }

    public virtual void Transitioned(StateController controller) => currentCooldown = Time.GamePlayTime;

    protected bool CooledDown() => currentBaseCooldown <= 0f || Time.GamePlayTime - currentCooldown >= currentBaseCooldown;

    protected static TimeManager Time => Managers.Instance.TimeManager;

    protected static float Modulate(EntityAttributeModulator modulator, float value, StateController controller) =>
        controller.entity is { } e ? modulator.GetModifiedValue(value, e) : value;

    /// <summary>Distance from the unit's entity to the steered ball; null without a ball.</summary>
    protected static float? BallDistance(StateController controller)
    {
        var ball = AIBall.Steered;
        if (ball == null) return null;
        var from = controller.entity?.GameObject.Position ?? controller.GameObject.Position;
        return Vector3.Distance(ball.GameObject.Position, from);
    }
}

/// <summary>The steered ball within a modulated range, after the cooldown.</summary>
public class BallInRangTransitionerCondition : TransitionerChoice
{
    public float range = 3f;
    public float currentBaseRange;
    public EntityAttributeModulator rangeModulator = new();

    protected override void Refresh(StateController controller)
    {
        base.Refresh(controller);
        currentBaseRange = Modulate(rangeModulator, range, controller);
    }

    public override bool CanTransition(StateController controller)
    {
        UpdateAttributes(controller);
        if (!CooledDown()) return false;
        return BallDistance(controller) is { } d && d <= currentBaseRange;
    }
}

/// <summary>No ball, or the ball farther than <see cref="range"/>; no cooldown.</summary>
public class BallNotInRangeTC : TransitionerChoice
{
    public float range = 3f;

    public override bool CanTransition(StateController controller) => BallDistance(controller) is not { } d || d > range;

    public override void Transitioned(StateController controller) { }
}

/// <summary>The ball in range and in sight: a short ray for walls right ahead, then a circle cast towards the ball.</summary>
public class BallLOS : TransitionerChoice
{
    const int BallLayer = GameLayers.Cannon, PlayerLayer = GameLayers.Player;
    const float CastOffset = 0.25f;

    public float range = 3f;
    public float entityRadius = 1.2f;
    public int collisionFilter = LayerMask.Everything;

    public override bool CanTransition(StateController controller)
    {
        UpdateAttributes(controller);
        if (!CooledDown()) return false;
        var ball = AIBall.Steered;
        if (ball == null || controller.entity == null) return false;
        var from = controller.entity.GameObject.Position;
        if (Vector3.Distance(from, ball.GameObject.Position) > range) return false;
        var o = new Vector2(from.X, from.Y);
        var to = new Vector2(ball.GameObject.Position.X, ball.GameObject.Position.Y) - o;
        if (to == Vector2.Zero) return true;
        var d = Vector2.Normalize(to);
        var physics = World.GetSystem<PhysicsWorld>();
        var near = physics.Raycast(o, d, 2f * entityRadius, collisionFilter);
        if (near.GameObject is { } hit)
        {
            int layer = hit.Layer;
            if (layer == BallLayer || layer == PlayerLayer) return true;
            if (layer is GameLayers.GameBorder or GameLayers.Obstacles) return false;
        }
        var far = physics.CircleCast(o + CastOffset * d, entityRadius, d, float.PositiveInfinity, collisionFilter);
        return far.GameObject is { Layer: BallLayer or PlayerLayer };
    }
}

/// <summary>The unit holds <see cref="activationAttribute"/>; no cooldown.</summary>
public class HasAttributeTransitionCondition : TransitionerChoice
{
    public EntityAttribute activationAttribute = EntityAttribute.PlayerInteracted;

    public override bool CanTransition(StateController controller) => controller.entity is { } e && e.HasAttribute(activationAttribute);

    public override void Transitioned(StateController controller) { }
}

/// <summary>Health strictly between the two shares, after the cooldown.</summary>
public class HealthCondition : TransitionerChoice
{
    public float minHealthPercent;
    public float maxHealthPercent = 1f;

    public override bool CanTransition(StateController controller)
    {
        UpdateAttributes(controller);
        if (!CooledDown()) return false;
        var health = controller.entity?.Health;
        if (health == null || health.baseHp == 0) return false;
        float p = health.currentHp / (float)health.baseHp;
        return minHealthPercent < p && p < maxHealthPercent;
    }
}
