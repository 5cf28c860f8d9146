/*
 * Slams a point that is fixed when the channel starts. OnEntry starts the Slam routine, which
 * places a pooled marker, waits, strikes through AttackDamage, gives the marker back and recovers
 * before it sets attacked. UpdateState checks the transitioners only after that. The point and the
 * marker are shared between the steps: the hit is measured from the marker, so it must stay out
 * until the damage is done.
 */
using System.Numerics;
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.AI;

/// <summary>
/// A telegraphed slam: a marker appears one reach in front of the unit towards the ball, and when the
/// channel ends an effect bursts on it and a ball within <see cref="attackRadius"/> of the marker is
/// knocked away hard. Waits in play time.
/// </summary>
public class ChefAttackState : AIUnitState
{
    public Animator? swipeAnimator;
    public string attackSound = string.Empty;
    public string hitSound = "Play_sfx_Wolf_Pounce_Stun";
    public bool attacked;
    /// <summary>
    /// How far in front of the unit the marker is placed, not the reach of the hit; that is
    /// attackRadius.
    /// </summary>
    public float attackRange = 1f;
    public bool dealAttackDamage = true;
    public float attackChannelTime = 1.5f;
    public EntityAttributeModulator attackSpeedModulator = new();
    public float attackAnimationWait = 1f;
    public Template? attackIndicator;
    public float attackRadius = 0.85f;
    public SceneObject? attackIndicatorInstance;
    public Template? explosionObject;
    public bool cameraShake;
    public float intensity = 0.15f;

    /// <summary>
    /// Added to attackAnimationWait: the default of 1 s makes a recovery of 1.3 s.
    /// </summary>
    const float ExtraRecovery = 0.3f;
    readonly StateRoutine<Slam> slam = new();

    public override void PrepareForPool()
    {
        base.PrepareForPool();
        slam.PrepareForPool(this);
    }

    /// <summary>Where the last slam landed.</summary>
    public Vector3 LastAttackPoint { get; private set; }

    /// <summary>
    /// Returns a marker still out when the state is switched off before the slam lands.
    /// </summary>
    protected override void OnDisable() => ReturnIndicatorToCache();

    public override void Init(StateController stateController)
    {
        base.Init(stateController);
        slam.Prepare(this);
    }

    public override void OnEntry()
    {
        base.OnEntry();
        TakeAnimator();
        attacked = false;
        slam.Body.Begin(this);
        slam.Start(this);
    }

    /// <summary>
    /// Has no IsDisabled check, so a disabled unit's slam is not broken off from here.
    /// </summary>
    public override void UpdateState(StateController controller)
    {
        if (EntityPaused) return;
        UpdateTransitioners();
        if (attacked) CheckTransitioners(controller);
    }

    public void SetAttackIndicator(Vector3 pounceTarget)
    {
        ReturnIndicatorToCache();
        attackIndicatorInstance = AttackHelpers.ShowMarker(attackIndicator, pounceTarget);
    }

    public void ReturnIndicatorToCache() => AttackHelpers.ReturnMarker(ref attackIndicatorInstance);

    /// <summary>
    /// The effect and the shake come whether or not a ball is hit. The reach counts from the
    /// marker, but the knock-back has its origin at the unit, so the ball is thrown from there.
    /// </summary>
    public void AttackDamage(Vector3 attackLocation)
    {
        var me = Entity;
        if (me == null) return;
        AttackHelpers.SpawnEffect(explosionObject, attackLocation);
        // the reach is measured from the marker (the point itself when no marker is shown)
        var from = attackIndicatorInstance?.Position ?? attackLocation;
        if (cameraShake) AttackHelpers.Shake(GameObject, intensity);
        AttackHelpers.KnockBallNear(me, from, attackRadius, KnockBackForce.heavy, hitSound);
    }

    /// <summary>
    /// Each phase ends its step with a return, so unlike the looping attacks this one needs no loop
    /// around the switch.
    /// </summary>
    sealed class Slam : AttackSteps<ChefAttackState>
    {
        enum Slamming { Channel, Slam, Recover }

        Vector3 point;

        protected override bool Next()
        {
            var s = state;
            var me = Unit;
            switch (Phase<Slamming>())
            {
                case Slamming.Channel:
                    s.Trigger("channel");
                    float length = AttackHelpers.Modulated(s.attackSpeedModulator, s.attackChannelTime, me);
                    me?.castBar?.CastBar(length);
                    var at = me?.GameObject.Position ?? s.GameObject.Position;
                    var ball = AttackHelpers.SteeredBall();
                    var dir = ball == null ? Vector3.Zero : ball.GameObject.Position - at;
                    // Normalizing a zero vector would give NaN. With no steered ball, or one
                    // exactly on the unit, the slam lands on the unit's own place.
                    if (dir != Vector3.Zero) dir = Vector3.Normalize(dir);
                    // The distance is attackRange however far the ball is: from (0, 0) towards a
                    // ball at (3, 4) a range of 1 gives (0.6, 0.8).
                    point = at + dir * s.attackRange;
                    // Already set when the channel starts, so until the slam it holds the point
                    // about to be hit.
                    s.LastAttackPoint = point;
                    s.SetAttackIndicator(point);
                    WaitFor(length);
                    To(Slamming.Slam);
                    return NextFrame();
                case Slamming.Slam:
                    if (Waiting()) return true;
                    AttackHelpers.Casting(me, CastingState.Active);
                    s.Trigger("cast");
                    AudioManager.PlayAudio(s.attackSound, me?.GameObject);
                    if (s.dealAttackDamage) s.AttackDamage(point);
                    s.swipeAnimator?.SetTrigger("attack");
                    // Only after AttackDamage, which reads the marker's position.
                    s.ReturnIndicatorToCache();
                    // The command gets the same point as its spawn position, even when
                    // dealAttackDamage is off.
                    me?.EntitySpellManager.ActivateCommand(SpellCommand.Default, new SpellCommandData(true) { spawnPosition = point });
                    WaitFor(s.attackAnimationWait + ExtraRecovery);
                    To(Slamming.Recover);
                    return NextFrame();
                case Slamming.Recover:
                    if (Waiting()) return true;
                    s.attacked = true;
                    return Finish();
                default:
                    return false;
            }
        }
    }
}
