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
