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

/// <summary>An idle state that switches the pig's poison aura on from its first tick; the aura goes off only when the pig is disabled.</summary>
public class PigIdleState : IdleState
{
    static readonly Vector2 Unset = Vector2.One;

    public Cannonball.Game.Entities.EntityAttributeModulator poisonAuraAreaModulator = new();
    public Cannonball.Engine.Core.SceneObject? poisonAura;
    public bool auraActive;
    public Vector2 auraBaseScale = Unset;

    protected override void OnEnable()
    {
        RestoreAura();
        base.OnEnable();
        auraActive = false;
    }

    protected override void OnDisable()
    {
        RestoreAura();
        readyForPlay = false;
        SwitchOff();
        auraActive = false;
    }

    public override void UpdateState(StateController controller)
    {
        SwitchOn();
        base.UpdateState(controller);
    }

    void RestoreAura()
    {
        if (poisonAura == null) return;
        if (auraBaseScale == Unset) auraBaseScale = poisonAura.LocalScale;
        poisonAura.LocalScale = auraBaseScale;
    }

    public void SwitchOn()
    {
        if (auraActive || poisonAura == null) return;
        auraActive = true;
        float scale = Entity is { } e ? poisonAuraAreaModulator.GetModifiedValue(1f, e) : 1f;
        poisonAura.LocalScale *= scale;
        poisonAura.SetActive(true);
    }

    public void SwitchOff()
    {
        if (!auraActive || poisonAura == null) return;
        auraActive = false;
        poisonAura.SetActive(false);
    }
}
