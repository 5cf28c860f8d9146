/*
 * Runs a unit's charge attack as a routine stepped frame by frame. OnEntry starts Charges, which
 * for each charge draws a line, waits out the channel, puts on attributes and a larger aura, and
 * hands the line's impacts to the movement controller. UpdateState consults the transitioners once
 * chargeComplete is set, which the routine does shortly after the last charge. Disabled breaks the
 * attack off early, while OnExit restores the aura and hides the visuals. ClearPreview runs beside
 * the main routine and reads the same currentChargeCount.
 */
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Physics;
using Cannonball.Game.Ball;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.AI;

/// <summary>
/// Channels under its cast bar while it previews a bounce line towards where the ball is heading,
/// then charges along it with its charge mover, as many times as its (modulated) count says.
/// </summary>
public class ChargeState : AIUnitState
{
    /// <summary>
    /// AfterCharges and Settle count play time and stand still in a pause, while PreviewHold is
    /// measured on the world clock.
    /// </summary>
    const float AfterCharges = 0.25f, Settle = 0.4f, PreviewHold = 1f, AuraGrowth = 1.5f;

    public string channelSound = "Play_sfx_Rabbit_Channel";
    public string chargeSound = "Play_sfx_Rabbit_Channel";
    public bool chargeComplete = true;
    public float channelTime = 2f;
    public EntityAttributeModulator channelModulator = new();
    public LineController? lineController;
    public ChargeMovementController? chargeMovementController;
    public int numberOfCharges = 1;
    public EntityAttributeModulator numberOfChargesModulator = new();
    public float consecutiveChargesChannelTimeModifier = 1f;
    public bool randomChargeDirection;
    /// <summary>
    /// Adding and removing both return early while this is true, so it must not change during a
    /// charge.
    /// </summary>
    public bool noChargeAttribute = true;
    public List<EntityAttributeConfiguration> chargeAttributes = new();
    public string endChargeAnimationTrigger = "Idle";
    public string chargeAnimationTrigger = "charge";
    public string channelAnimationTrigger = "channel";
    /// <summary>
    /// Raised before the channel begins, so it is already 1 while the first charge is being aimed.
    /// </summary>
    public int currentChargeCount;
    public SceneObject? poisonAura;
    public Vector3 auraBaseScale = Vector3.One;
    public bool scaledUp;

    readonly StateRoutine<Charges> charges = new();
    readonly StateRoutine<ClearPreview> clearPreview = new();

    public override void PrepareForPool()
    {
        base.PrepareForPool();
        // a charge waits on its line and its run, which wait on their steps: two levels of yielded bodies
        charges.PrepareForPool(this, yieldDepth: 2);
        clearPreview.PrepareForPool(this);
    }
    // which configured attributes this state put on, so it takes off only those
    readonly List<bool> added = new();

    public override void Init(StateController stateController)
    {
        base.Init(stateController);
        charges.Prepare(this);
        clearPreview.Prepare(this);
    }

    protected override void OnEnable()
    {
        // Switching the component off in mid-charge can leave both flags at their running values,
        // so they go back to rest here.
        chargeComplete = true;
        stateActive = false;
    }

    protected override void OnDisable()
    {
        if (poisonAura != null) scaledUp = false;
    }

    public override void OnEntry()
    {
        base.OnEntry();
        StateController.AttackExecuted();
        TakeAnimator();
        chargeComplete = false;
        stateActive = true;
        Brain?.StopPathing();
        // The body needs its state before Start runs it, because its steps read everything through
        // that state.
        charges.Body.Begin(this);
        charges.Start(this);
    }

    public override void UpdateState(StateController controller)
    {
        // A paused unit neither ticks its transitioners nor reacts to being disabled until the
        // pause ends.
        if (EntityPaused) return;
        UpdateTransitioners();
        if (IsDisabled(controller)) Disabled(controller);
        else if (chargeComplete) CheckTransitioners(controller);
    }

    public override void OnExit()
    {
        base.OnExit();
        // The aura stays enlarged across all charges of one visit; scaledUp makes this call do
        // nothing if no charge got that far.
        ShrinkAura();
        stateActive = false;
        chargeComplete = true;
        chargeMovementController?.HideLaser();
        ResetTransitioners();
        aIUsageController?.OnExit();
        lineController?.ClearRender();
        Brain?.StopPathing();
    }

    public override void Disabled(StateController controller)
    {
        // The routine that takes the attributes off at its end is stopped below, so they have to
        // come off here.
        RemoveChargeAttributes();
        Trigger("OnHit");
        // The line controller has routines of its own, which are stopped before its drawing is
        // cleared so that none of them draws again afterwards.
        lineController?.StopAllRoutines();
        lineController?.ClearRender();
        Entity?.castBar?.Clear();
        StopAllRoutines();
        base.Disabled(controller);
    }

    public void AddChargeAttributes()
    {
        var me = Entity;
        if (noChargeAttribute || me == null) return;
        while (added.Count < chargeAttributes.Count) added.Add(false);
        for (int i = 0; i < chargeAttributes.Count; i++)
        {
            var config = chargeAttributes[i];
            // An attribute the unit already has is left alone and unmarked, so removal does not
            // strip it. With two configured and the first already present, added becomes false,
            // true, and only the second comes off later.
            if (added[i] || me.HasAttribute(config.entityAttribute)) continue;
            me.AddAttribute(config.entityAttribute, config.value);
            added[i] = true;
        }
    }

    public void RemoveChargeAttributes()
    {
        var me = Entity;
        if (noChargeAttribute || me == null) return;
        // Both bounds are needed: added is shorter than the list when nothing has been added yet,
        // and longer if the list has shrunk since.
        for (int i = 0; i < added.Count && i < chargeAttributes.Count; i++)
        {
            if (!added[i]) continue;
            me.RemoveAttribute(chargeAttributes[i].entityAttribute, chargeAttributes[i].value);
            added[i] = false;
        }
    }

    void EnlargeAura()
    {
        // The routine calls this twice per charge; without the scaledUp test a scale of 2 would
        // grow to 3 and then to 4.5.
        if (poisonAura == null || scaledUp) return;
        auraBaseScale = new Vector3(poisonAura.LocalScale, 1f);
        poisonAura.LocalScale = poisonAura.LocalScale * AuraGrowth;
        scaledUp = true;
    }

    void ShrinkAura()
    {
        if (poisonAura == null || !scaledUp) return;
        // Puts back the scale saved before the growth, so any other change made to it meanwhile is
        // lost.
        poisonAura.LocalScale = new Vector2(auraBaseScale.X, auraBaseScale.Y);
        scaledUp = false;
    }

    /// <summary>
    /// Asked once per charge, as its channel starts, so the ball changing its heading later does
    /// not bend a line already drawn.
    /// </summary>
    Vector2 ChargeDirection(IEntityIdentity me)
    {
        if (randomChargeDirection)
        {
            Log.Info("Random dir");
            return World.Random.InsideUnitCircle().SafeNormalize();
        }
        var heading = Host.RequireBallHeading();
        var from = me.GameObject.Position;
        return new Vector2(heading.X - from.X, heading.Y - from.Y).SafeNormalize();
    }

    void ResetTrigger(string trigger)
    {
        if (animator != null) AnimationHelpers.SetTriggerWithResetAllTriggers(animator, trigger);
    }

    /// <summary>
    /// A step that returns true resumes at the phase last given to To, so the phase is set before
    /// any return or jump that moves on.
    /// </summary>
    sealed class Charges : UnitTimeSteps<ChargeState>
    {
        enum Charging { Start, Count, NextCharge, Aimed, Channelling, Charged, AfterCharges, Settle }

        int n;
        float t0, channel;

        protected override bool Step()
        {
            var s = state;
            var me = s.Entity;
            var time = Managers.Instance.TimeManager;
            switch (Phase<Charging>())
            {
                case Charging.Start:
                    To(Charging.Count);
                    return true; // one frame
                case Charging.Count:
                    s.currentChargeCount = 0;
                    // Halves round to the even number: 2.5 gives 2 charges and 3.5 gives 4. The
                    // count is then fixed for the whole attack.
                    n = me != null ? (int)MathF.Round(s.numberOfChargesModulator.GetModifiedValue(s.numberOfCharges, me), MidpointRounding.ToEven) : s.numberOfCharges;
                    To(Charging.NextCharge);
                    goto case Charging.NextCharge;
                case Charging.NextCharge:
                    // Checked before the first charge and after each one, so a count of zero or
                    // less charges not at all. A missing unit, line or mover takes the same way
                    // out, so chargeComplete still gets set instead of holding the transitioners
                    // back.
                    if (s.currentChargeCount >= n || me == null || s.lineController == null || s.chargeMovementController == null)
                    {
                        if (me != null && (s.lineController == null || s.chargeMovementController == null))
                            Log.Error($"ChargeState: {me.GameObject.Name} has no line or charge mover; it does not charge.");
                        WaitFor(AfterCharges);
                        To(Charging.AfterCharges);
                        return true;
                    }
                    s.currentChargeCount++;
                    AudioManager.PlayAudio(s.channelSound, me.GameObject);
                    t0 = time.GamePlayTime;
                    channel = s.channelModulator.GetModifiedValue(s.channelTime, me);
                    // Applies from the second charge on and does not compound, because channel is
                    // computed afresh each time: 2 seconds with a modifier of 0.5 gives 1 second
                    // for the second and the third charge alike.
                    if (s.currentChargeCount > 1) channel *= s.consecutiveChargesChannelTimeModifier;
                    me.castBar?.CastBar(channel);
                    s.ResetTrigger(s.channelAnimationTrigger);
                    To(Charging.Aimed);
                    return Await(s.lineController.Execute(me.GameObject, s.ChargeDirection(me)));
                case Charging.Aimed:
                    // Time spent drawing the line counts as part of the channel, which keeps it in
                    // step with the cast bar: of a 2 second channel with 0.5 spent on the line,
                    // 1.5 remain.
                    WaitUnitTime(channel - (time.GamePlayTime - t0));
                    To(Charging.Channelling);
                    goto case Charging.Channelling;
                case Charging.Channelling:
                    if (UnitWaiting(me)) return true;
                    s.clearPreview.Body.Begin(s);
                    s.clearPreview.Start(s);
                    s.AddChargeAttributes();
                    s.ResetTrigger(s.chargeAnimationTrigger);
                    s.EnlargeAura();
                    To(Charging.Charged);
                    return Await(s.chargeMovementController!.ExecuteMovement(me!, s.lineController!.Impacts));
                case Charging.Charged:
                    // Changes nothing while the aura is still enlarged from the start of this run.
                    s.EnlargeAura();
                    AudioManager.PlayAudio(s.chargeSound, me?.GameObject);
                    To(Charging.NextCharge);
                    goto case Charging.NextCharge;
                case Charging.AfterCharges:
                    if (Waiting()) return true;
                    s.RemoveChargeAttributes();
                    s.animator?.SetTrigger(s.endChargeAnimationTrigger);
                    s.ResetTrigger(s.endChargeAnimationTrigger);
                    // Set before the settle wait, so the transitioners may already move the unit
                    // on while that last phase is pending.
                    s.chargeComplete = true;
                    WaitFor(Settle);
                    To(Charging.Settle);
                    return true;
                case Charging.Settle:
                    if (Waiting()) return true;
                    if (me != null) EntityHelpers.CancelForces(me);
                    return Finish();
                default:
                    return false;
            }
        }
    }

    /// <summary>Clears the preview a second (engine time) after a charge beyond the planned count.</summary>
    sealed class ClearPreview : UnitTimeSteps<ChargeState>
    {
        enum Preview { Start, Hold }

        float until;

        protected override bool Step()
        {
            var s = state;
            if (Phase<Preview>() == Preview.Start) { until = s.World.Clock.Time + PreviewHold; To(Preview.Hold); return true; }
            if (Phase<Preview>() != Preview.Hold) return false;
            if (s.World.Clock.Time < until) return true;
            // The count is read when the hold ends, not when it began. With numberOfCharges at 1
            // and a modulated count of 2, this passes only once the second charge has begun;
            // without extra charges this routine clears nothing.
            if (s.currentChargeCount > s.numberOfCharges) s.lineController?.ClearRender();
            return Finish();
        }
    }
}
