using System.Numerics;
using Cannonball.Game.Entities;

namespace Cannonball.Game.AI;

/// <summary>
/// Waits for the player: its transitioners only count once the unit is provoked (aggressive, hurt,
/// or the ball nearer than <see cref="WakeDistance"/>), and it stays provoked once it was.
/// </summary>
public class IdleState : AIUnitState
{
    public const float WakeDistance = 7f;
    const string InvisibleState = "invisible";

    public bool readyForPlay;

    protected override void OnEnable() => readyForPlay = false;

    public override void OnEntry()
    {
        TakeAnimator();
        stateActive = true;
        Trigger("Idle");
        ResetTransitioners();
    }

    public override void UpdateState(StateController controller)
    {
        if (EntityPaused) return;
        if (animator != null && animator.IsInState(InvisibleState)) Trigger("Idle");
        if (!ProximityActivation()) return;
        UpdateTransitioners();
        if (!IsDisabled(controller)) CheckTransitioners(controller);
    }

    public bool ProximityActivation()
    {
        var ball = LevelHost?.BallEntity;
        var me = Entity;
        if (ball == null || me == null) return false;
        if (me.HasAttribute(EntityAttribute.Agressive)) return true;
        if (me.Health is { } h && h.currentHp != h.baseHp) return readyForPlay = true;
        if (!readyForPlay && Vector3.Distance(ball.GameObject.Position, me.GameObject.Position) >= WakeDistance) return false;
        return readyForPlay = true;
    }
}
