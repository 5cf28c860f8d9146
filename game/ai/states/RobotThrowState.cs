/*
 * Throws volleys of projectiles in a fixed number of cycles, driven by the Throw routine. Each
 * cycle channels, plays the cast, asks GetThrowPositions for the targets, throws at them one after
 * another and then waits out the rest of the cast. The attack pattern picks which method fills the
 * shared throwPositions list. UpdateState holds the transitioners back until the routine sets
 * throwComplete, and Disabled stops the routine wherever it stands.
 */
using System.Numerics;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Physics;
using Cannonball.Game.Ball;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.AI;

/// <summary>
/// Four cycles of channel and volley: each volley lands at the ball with scattered extras, in a ring
/// around it, or in a line towards where it is heading, every target marked.
/// </summary>
public class RobotThrowState : ThrowingState
{
    const float FrameRate = 30f, EndPause = 0.3f, AimReach = 5f, LineStep = 0.5f, LineRadius = 0.2f, RingSpacing = 0.75f;
    /// <summary>
    /// Ten line throws at a LineStep of 0.5 come to 5 units, the same as AimReach, so a full line
    /// ends exactly at the reach limit.
    /// </summary>
    const int Cycles = 4, MaxLineThrows = 10;
    static readonly Vector2[] RingOffsets = { new(0, -1), new(0, 1), new(-1, 0), new(1, 0), new(1, 1), new(1, -1), new(-1, 1), new(-1, -1) };

    public bool useChannelVFX;
    public ParticleSystem? channelVfx;
    public float castedTime = 1f;
    public bool useCastFrame;
    public bool useVFX;
    public float castedFrame = 15f;
    public ParticleSystem? vfx;
    public float newCastedTime;
    public bool indicatorObject = true;
    public int collisionFilter;
    /// <summary>
    /// Read only by the scattered pattern; the ring and the line work out their own number of
    /// targets.
    /// </summary>
    public int numberOfThrows = 5;
    /// <summary>
    /// One list serves all volleys: each pattern clears, refills and returns it, and the running
    /// Throw walks that same list. Asking for positions in mid-volley would change the targets
    /// still to come.
    /// </summary>
    public List<Vector3> throwPositions = new();
    public AttackPattern attackPattern = AttackPattern.RandomPlayerTarget;

    readonly StateRoutine<Throw> throwing = new();

    public override void PrepareForPool()
    {
        base.PrepareForPool();
        throwing.PrepareForPool(this);
    }

    protected override void PrepareThrow() => throwing.Prepare(this);

    protected override void StartThrow()
    {
        throwing.Body.Begin(this);
        throwing.Start(this);
    }

    public override void UpdateState(StateController controller)
    {
        if (EntityPaused) return;
        UpdateTransitioners();
        // Returning here keeps the transitioners from being consulted in the same update that
        // disabled the unit.
        if (IsDisabled(controller)) { Disabled(controller); return; }
        if (throwComplete) CheckTransitioners(controller);
    }

    public override void OnExit()
    {
        base.OnExit();
        EndThrow();
    }

    public override void Disabled(StateController controller)
    {
        Entity?.castBar?.Clear();
        // Stopping the routine ends the volley at once: targets not yet thrown at are dropped.
        StopAllRoutines();
        base.Disabled(controller);
    }

    Vector3 Here => Entity?.GameObject.Position ?? GameObject.Position;

    /// <summary>The ball (the thrower itself without one), pulled within 5 units of the thrower.</summary>
    Vector3 Aim()
    {
        var here = Here;
        var ball = Host.SteeredBall;
        var aim = ball != null ? ball.GameObject.Position : here;
        var offset = aim - here;
        offset.Z = 0f;
        // Only a ball beyond the reach is pulled in: one 8 units to the right is aimed at 5 units
        // to the right, at the thrower's own Z. A nearer ball keeps its exact position, and since
        // an offset of zero never gets here, the normalisation has a length to divide by.
        if (offset.Length() > AimReach) aim = here + Vector3.Normalize(offset) * AimReach;
        return aim;
    }

    /// <summary>This cycle's targets, in throwing order.</summary>
    public List<Vector3> GetThrowPositions()
    {
        switch (attackPattern)
        {
            case AttackPattern.Line: return GetLineThrowPositions();
            case AttackPattern.Circle: return GetCircleThrowPositions();
        }
        throwPositions.Clear();
        var aim = Aim();
        throwPositions.Add(aim);
        // Starts at 1 because the aim itself is the first target: 5 throws mean the aim and 4
        // scattered points, and a count of 0 or 1 still gives one throw.
        for (int i = 1; i < numberOfThrows; i++) throwPositions.Add(EntityHelpers.GetJumpPoint(aim, 3f, 0.5f));
        return throwPositions;
    }

    public List<Vector3> GetCircleThrowPositions()
    {
        throwPositions.Clear();
        var aim = Aim();
        throwPositions.Add(aim);
        // Adds eight points around the aim, nine targets in all. Straight neighbours lie 0.75 away
        // and diagonal ones about 1.06, before each is moved to walkable ground; the centre is not
        // moved.
        for (int i = 0; i < RingOffsets.Length; i++)
            throwPositions.Add(EntityHelpers.NearestWalkablePoint(aim + new Vector3(RingOffsets[i] * RingSpacing, 0f)));
        return throwPositions;
    }

    public List<Vector3> GetLineThrowPositions()
    {
        throwPositions.Clear();
        var here = Here;
        var ball = Host.SteeredBall;
        Vector2 direction;
        if (ball != null)
        {
            var heading = Host.RequireBallHeading();
            direction = new Vector2(heading.X - here.X, heading.Y - here.Y).SafeNormalize();
        }
        else direction = World.Random.InsideUnitCircle().SafeNormalize();
        var impact = CalculateImpact(direction, new Vector2(here.X, here.Y), LineRadius);
        // a cast that hits nothing measures to the room's centre, the world origin
        var end = impact.failure ? Vector2.Zero : impact.raycastHit2D.Centroid;
        // The line stops at whichever is nearer, the reach limit or the measured end, so targets
        // do not run past what the cast hit.
        float reach = MathF.Min(AimReach, Vector2.Distance(new Vector2(here.X, here.Y), end));
        // Targets start one step away from the thrower. A reach of 2.2 gives four, at 0.5, 1, 1.5
        // and 2; a reach below 0.5 gives none, and that volley throws nothing.
        for (int i = 1; i <= MaxLineThrows && i * LineStep <= reach; i++)
            throwPositions.Add(here + new Vector3(direction * (i * LineStep), 0f));
        return throwPositions;
    }

    public Impact CalculateImpact(Vector2 targetDirection, Vector2 originPoint, float entityRadius)
    {
        // The cast has no length limit, so the hit may lie far beyond the throwing reach; the
        // caller shortens it.
        var hit = World.GetSystem<PhysicsWorld>().CircleCast(originPoint, entityRadius, targetDirection, float.PositiveInfinity, collisionFilter);
        if (!hit.Hit) return Impact.Failed(new Vector3(originPoint, 0f), null);
        // Mirrors the direction at the surface: moving (1, -1) onto a floor with normal (0, 1)
        // leaves along (1, 1), scaled to length one.
        var deflection = Vector2Ext.Reflect(targetDirection, hit.Normal).SafeNormalize();
        var hitObject = hit.GameObject;
        return new Impact(new Vector3(hit.Point, 0f), null, targetDirection, deflection, hitObject?.GetComponentInParent<Entity>(), hitObject, hit);
    }

    sealed class Throw : UnitTimeSteps<RobotThrowState>
    {
        enum Throwing { Start, Channel, Channelling, Cast, CastFrame, NextThrow, ThrowSpacing, Recover, EndPause }

        float channel, remaining;
        int cycle, index;
        List<Vector3> targets = null!;

        protected override bool Step()
        {
            var s = state;
            var me = s.Entity;
            switch (Phase<Throwing>())
            {
                case Throwing.Start:
                    AudioManager.PlayAudio(s.channelSound, me?.GameObject);
                    // Modulated once for the whole attack, so all four cycles share this channel
                    // length even if the unit's modifiers change in between.
                    channel = s.Modulated(s.channelTime);
                    cycle = 0;
                    To(Throwing.Channel);
                    goto case Throwing.Channel;
                case Throwing.Channel:
                    me?.castBar?.CastBar(channel);
                    if (s.useChannelVFX) s.channelVfx?.Play();
                    s.ResetTrigger("Channel");
                    WaitUnitTime(channel);
                    To(Throwing.Channelling);
                    return true;
                case Throwing.Channelling:
                    if (UnitWaiting(me)) return true;
                    if (s.useChannelVFX) s.channelVfx?.Stop();
                    To(Throwing.Cast);
                    return true; // one frame
                case Throwing.Cast:
                    s.ResetTrigger(s.throwAnimation);
                    if (s.useVFX) s.vfx?.Play();
                    remaining = s.castedTime;
                    To(Throwing.CastFrame);
                    if (s.useCastFrame)
                    {
                        // Splits the cast around the release frame: frame 15 at 30 frames per
                        // second is 0.5 seconds, so with a castedTime of 1 the volley leaves after
                        // 0.5 and the other 0.5 is waited after the last throw.
                        remaining = s.castedTime - s.castedFrame / FrameRate;
                        WaitUnitTime(s.castedFrame / FrameRate);
                    }
                    goto case Throwing.CastFrame;
                case Throwing.CastFrame:
                    if (UnitWaiting(me)) return true;
                    AudioManager.PlayAudio(s.throwSound, me?.GameObject);
                    // Targets are taken at the release and not when the channel starts, so the
                    // ball's movement during the channel counts; after that they stay fixed for
                    // the volley.
                    targets = s.GetThrowPositions();
                    index = 0;
                    To(Throwing.NextThrow);
                    goto case Throwing.NextThrow;
                case Throwing.NextThrow:
                    if (index >= targets.Count)
                    {
                        WaitUnitTime(remaining);
                        To(Throwing.Recover);
                        goto case Throwing.Recover;
                    }
                    var at = targets[index++];
                    // Without a unit nothing is thrown, but the sounds and waits go on, so the
                    // routine still reaches its end.
                    var thrown = me != null ? s.InitThrowProjectile(me) : null;
                    if (thrown != null)
                    {
                        var marker = s.indicatorObject ? s.SetThrowIndicator(at) : null;
                        // A projectile that refuses to activate will not fly to the target, so its
                        // marker goes back to the host here instead of staying on the ground.
                        if (!thrown.Activate(marker, at, s.Modulated(s.throwTime)) && marker != null) s.Host.Cache(marker);
                    }
                    AudioManager.PlayAudio(s.landSound, me?.GameObject);
                    // The gap follows the last throw too: ten line throws take about 1 second,
                    // five scattered ones about 0.25.
                    WaitFor(s.attackPattern == AttackPattern.Line ? 0.1f : 0.05f);
                    To(Throwing.ThrowSpacing);
                    return true;
                case Throwing.ThrowSpacing:
                    if (Waiting()) return true;
                    To(Throwing.NextThrow);
                    goto case Throwing.NextThrow;
                case Throwing.Recover:
                    if (UnitWaiting(me)) return true;
                    s.Shake();
                    cycle++;
                    // The count is raised first, so the fourth pass makes it 4 and falls through
                    // to the ending; earlier passes channel again.
                    if (cycle < Cycles) { To(Throwing.Channel); goto case Throwing.Channel; }
                    s.ResetTrigger("Idle");
                    WaitFor(EndPause);
                    To(Throwing.EndPause);
                    return true;
                case Throwing.EndPause:
                    if (Waiting()) return true;
                    // Set only after the end pause, which leaves the idle animation 0.3 seconds
                    // before a transition can take over.
                    s.throwComplete = true;
                    return Finish();
                default:
                    return false;
            }
        }
    }
}
