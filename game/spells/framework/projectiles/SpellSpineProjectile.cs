using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Spells.Framework;

/// <summary>
/// The projectile every spell fires: a spell projectile with skeletal art, a trail, a delayed
/// activation and a timed death that each pierce lengthens.
/// </summary>
public class SpellSpineProjectile : SpellProjectile
{
    public CacheLink? cacheLink;
    public bool useSpine = true;
    public SkeletonAnimation? projectileArt;
    public string spawnAnimationName = string.Empty;
    public string fireAnimation = string.Empty;
    public bool fixRotation;
    public bool fixRotationPerTick;
    public bool scaleSpawnAnim;
    public TrailRenderer? trail;

    readonly RoutinePool<TimedDeathRun> deaths = new();
    float artSpeed = 1f;

    bool HasArt => useSpine && projectileArt != null;

    // built ahead into the pool, the shot has its timed death ready: its first flight allocates nothing
    protected override void Awake() => deaths.Reserve(this, 1);

    protected override void OnEnable()
    {
        base.OnEnable();
        artSpeed = 1f;
        // a shot without art that keeps its turn has nothing to do each frame (hundreds fly at once)
        UpdateResting = projectileArt == null && !fixRotationPerTick;
    }

    public void Spawn()
    {
        ActivateTrail(false);
        if (HasArt && !string.IsNullOrEmpty(spawnAnimationName)) projectileArt!.AnimationState.SetAnimation(0, spawnAnimationName, false);
        if (fixRotation) GameObject.Rotation = 0f;
    }

    public override bool Activate()
    {
        ActivateTrail(false);
        if (HasArt)
        {
            projectileArt!.AnimationState.ClearTracks();
            if (!string.IsNullOrEmpty(fireAnimation)) projectileArt.AnimationState.SetAnimation(0, fireAnimation, true);
        }
        active = true;
        SetProjectileStats();
        startTime = GameTime.GamePlayTime;
        SetLayerMask();
        ActivateTrail(true);
        return false;
    }

    /// <summary>Hits from the start, flies and homes once the play-time delay has passed.</summary>
    public virtual IEnumerator DelayActivate(float delayTime)
    {
        ActivateTrail(false);
        active = true;
        if (HasArt && !string.IsNullOrEmpty(spawnAnimationName)) projectileArt!.AnimationState.SetAnimation(0, spawnAnimationName, false);
        yield return GameTime.WaitForSeconds(delayTime);
        Activate();
    }

    /// <summary>Shows or hides the trail, its points first moved onto the shot so it never streaks from an old place.</summary>
    public void ActivateTrail(bool show)
    {
        if (trail == null) return;
        trail.Clear();
        trail.Emitting = show;
        trail.Enabled = show;
    }

    protected override void Update()
    {
        if (fixRotationPerTick && active) GameObject.Rotation = 0f;
        if (projectileArt != null) projectileArt.TimeScale = GameTime.IsPaused ? 0f : artSpeed;
    }

    public override SpellProjectile? DuplicateShot(Vector3 spawnPosition)
    {
        var copy = base.DuplicateShot(spawnPosition);
        copy?.StartTimedDeath(delayTime);
        return copy;
    }

    /// <summary>
    /// Ends the shot after <paramref name="delayTime"/> seconds of play (longer by the ball's
    /// ProjectileDuration share); a pierce in that time buys a further, longer period.
    /// </summary>
    public override IEnumerator TimedDeath(float delayTime)
    {
        var run = new TimedDeathRun();
        run.Begin(this, delayTime);
        return run;
    }

    /// <summary>The timed death as a routine of this shot; repeats reuse their bodies, so firing allocates nothing.</summary>
    public override void StartTimedDeath(float delay)
    {
        var run = deaths.Take();
        run.Begin(this, delay);
        deaths.Start(this, run);
    }

    /// <summary>The delay once the firer's duration bonus is added.</summary>
    float Lengthened(float delay)
    {
        var firer = firingEntity;
        if (firer == null)
        {
            Log.Error("FIRING ENTITY IS NULL FOR TIMEDDEAT: " + GameObject.Name);
            return delay;
        }
        if (firer.HasType(Unit.EntityType.CannonBall) && firer.HasAttribute(EntityAttribute.ProjectileDuration))
            delay += delay * firer.GetEntityAttributeData(EntityAttribute.ProjectileDuration).value;
        return delay;
    }

    void TimeUp(float lengthened)
    {
        if (pierceHit)
        {
            pierceHit = false;
            StartTimedDeath(lengthened);
            return;
        }
        Deactivate();
        var link = cacheLink ??= GetComponent<CacheLink>();
        if (link != null && link.unitCache != null) link.ReturnToCache();
        else ReturnToPool();
    }

    sealed class TimedDeathRun : SteppedRoutine
    {
        // the scheduler counts the time down: hundreds of shots in flight are not stepped every frame
        readonly WaitForUnpausedSeconds wait = new(0f);
        SpellSpineProjectile? owner;
        float remaining, lengthened;

        public void Begin(SpellSpineProjectile projectile, float delay)
        {
            owner = projectile;
            projectile.timedDeath = true;
            projectile.delayTime = delay;
            lengthened = remaining = projectile.Lengthened(delay);
            if (projectile.scaleSpawnAnim && projectile.HasArt && lengthened > 0f) projectile.artSpeed = 1f / lengthened;
            Restart();
        }

        public override bool MoveNext()
        {
            var p = owner!;
            Current = null;
            if (FirstStep())
            {
                if (remaining > 0f)
                {
                    // the starting frame's time counts; the rest is counted while play is not paused
                    var time = p.GameTime;
                    if (!time.IsPaused) remaining -= time.DeltaTime;
                    wait.Seconds = remaining;
                    wait.Pause = time;
                    Current = wait;
                    return true;
                }
            }
            if (IsFinished) return false;
            Finish();
            p.TimeUp(lengthened);
            return true;
        }
    }
}
