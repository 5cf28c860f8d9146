/*
 * Steers the unit towards the ball's heading through its brain while a slowing aura and hazard are
 * switched on. OnEntry sets a first target, then UpdateState refreshes the speed each frame and
 * lets Chase pick a new target when the delay has passed. OnExit stops the pathing and puts aura
 * and hazard away. The aura's base scale is remembered so that each entry scales from the same
 * size.
 */
using System.Numerics;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;

namespace Cannonball.Game.AI;

/// <summary>
/// Chases where the ball is heading over the path grid inside a slowing aura and zone, which live
/// exactly from entry to exit; a new target at most every half second (engine time).
/// </summary>
public class BoarChase : AIUnitState
{
    const float Overshoot = 0.5f;

    public bool rollComplete;
    public float repathDelay = 0.5f;
    public float repathTime;
    public float moveSpeedMultiplier = 1f;
    public ParticleSystem? slowAura;
    public SceneObject? slowHazard;
    public EntityAttributeModulator moveSpeedModulator = new();
    public EntityAttributeModulator slowAreaModulator = new();
    public Vector3 slowAuraBaseScale = Vector3.One;

    protected override void OnEnable()
    {
        ResetAuraScale();
        slowHazard?.SetActive(false);
        slowAura?.Stop();
    }

    public override void Init(StateController stateController)
    {
        slowAura?.Stop();
        slowHazard?.SetActive(false);
        ResetAuraScale();
        base.Init(stateController);
        // Cleared first, so a repeated Init does not list the same attribute twice and count it
        // double.
        moveSpeedModulator.modAttributes.Clear();
        moveSpeedModulator.modAttributes.Add(EntityAttribute.MoveSpeedMod);
        moveSpeedModulator.flatAttributes.Clear();
        moveSpeedModulator.flatAttributes.Add(EntityAttribute.MoveSpeedFlat);
    }

    void ResetAuraScale()
    {
        if (slowAura == null) return;
        var obj = slowAura.GameObject;
        // A scale of one doubles as the mark for not yet recorded; once another size is stored it
        // is kept, even if the aura is enlarged at the time.
        if (slowAuraBaseScale == Vector3.One) slowAuraBaseScale = new Vector3(obj.LocalScale, 1f);
        obj.LocalScale = new Vector2(slowAuraBaseScale.X, slowAuraBaseScale.Y);
    }

    float ChaseSpeed => Entity != null ? moveSpeedModulator.GetModifiedValue(moveSpeedMultiplier, Entity) : moveSpeedMultiplier;

    public override void OnEntry()
    {
        base.OnEntry();
        ResetAuraScale();
        slowHazard?.SetActive(true);
        slowAura?.Play();
        // Multiplies the current scale, so the reset above has to come first: without it a factor
        // of 1.5 would grow to 2.25 on the second entry.
        if (slowAura != null && Entity != null) slowAura.GameObject.LocalScale *= slowAreaModulator.GetModifiedValue(1f, Entity);
        TakeAnimator();
        rollComplete = false;
        stateActive = true;
        repathTime = 0f;
        var brain = Brain;
        brain?.StopPathing();
        brain?.StartPathing();
        brain?.SetTarget(Host.RequireBallHeading(), ChaseSpeed);
        Trigger("idle");
        ResetTransitioners();
    }

    public override void UpdateState(StateController controller)
    {
        if (EntityPaused) return;
        // Set every frame, so a change in the speed attributes is felt between two new targets.
        Brain?.SetSpeed(ChaseSpeed);
        UpdateTransitioners();
        if (IsDisabled(controller)) { Disabled(controller); return; }
        Chase();
        CheckTransitioners(controller);
    }

    void Chase()
    {
        var brain = Brain;
        if (brain == null || !brain.CanPath()) return;
        float now = World.Clock.Time;
        // With the default delay, a target set at 10.0 s is replaced in the first update after
        // 10.5 s.
        if (now - repathTime <= repathDelay) return;
        brain.StartPathing();
        repathTime = now;
        var heading = Host.RequireBallHeading();
        var from = GameObject.Position;
        var along = heading - from;
        along.Z = 0f;
        // Aims half a unit past the heading: from (0, 0) towards (3, 4) the target is (3.3, 4.4).
        // When the unit already stands on the heading there is no direction to normalise, so the
        // heading itself is used.
        var beyond = along.LengthSquared() > 0f ? heading + Vector3.Normalize(along) * Overshoot : heading;
        brain.SetTarget(beyond, ChaseSpeed);
    }

    public override void OnExit()
    {
        base.OnExit();
        slowAura?.Stop();
        slowHazard?.SetActive(false);
        rollComplete = true;
        stateActive = false;
        ResetTransitioners();
        Brain?.StopPathing();
    }

    public override void Disabled(StateController controller)
    {
        StopAllRoutines();
        base.Disabled(controller);
    }
}
