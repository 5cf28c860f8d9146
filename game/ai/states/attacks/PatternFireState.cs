/*
 * Subclasses supply the emitter list and its placement; the channel, the volleys and the turning
 * are run here by the nested Firing routine, started in OnEntry. The routine calls PlaceEmitters
 * once when the channel ends, then on each unpaused tick may call Fire and afterwards
 * EmitterControl. Emitters act as direction markers: a shot flies along the line from the unit
 * through its emitter, so turning the emitters turns the pattern. UpdateState runs beside the
 * routine and considers transitions only once fireComplete is set, by the routine's last step or
 * by OnExit.
 */
using System.Numerics;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.AI;

/// <summary>
/// Stands, channels under the cast bar (entity time), places its emitters, then for
/// <see cref="fireDuration"/> of play time sends a shot out through every emitter each
/// <see cref="fireRate"/> while the emitters turn about the unit.
/// </summary>
public abstract class PatternFireState : AIUnitState
{
    public bool setInitialEmitters;
    public Template? projectile;
    public float projectileSpeed = 2f;
    public EntityAttributeApplicator? projectileApplicator;
    public List<Unit.EntityType> entityTypesToHit = new();
    public bool killAfterTime;
    public float TimeBeforeDeath = 1f;
    public bool fireComplete;
    public float rotationSpeed = 1f;
    /// <summary>
    /// Seconds between volleys, so a larger value fires more slowly.
    /// </summary>
    public float fireRate = 0.5f;
    public float fireDuration = 4f;
    public float channelTime = 1f;
    public bool useChannelVFX;
    public ParticleSystem? channelVfx;
    public EntityAttributeModulator channelSpeedModulator = new();

    const float EmitterRadius = 0.5f, MuzzleOffset = 0.1f;
    readonly StateRoutine<Firing> firing = new();

    public override void PrepareForPool()
    {
        base.PrepareForPool();
        firing.PrepareForPool(this);
    }

    /// <summary>The emitters, in list order.</summary>
    protected abstract List<SceneObject> Emitters { get; }

    /// <summary>Volleys sent since the last entry.</summary>
    public int Volleys { get; private set; }

    /// <summary>Places the emitters when the channel ends.</summary>
    protected abstract void PlaceEmitters();

    public override void Init(StateController stateController)
    {
        base.Init(stateController);
        firing.Prepare(this);
    }

    public override void OnEntry()
    {
        fireComplete = false;
        if (setInitialEmitters) PlaceEmittersAtEntry();
        TakeAnimator();
        base.OnEntry();
        Brain?.StopPathing();
        Volleys = 0;
        // The body gets its owner before the routine starts, because its steps read their settings
        // and emitters through that state.
        firing.Body.Begin(this);
        firing.Start(this);
    }

    protected virtual void PlaceEmittersAtEntry() { }

    public override void OnExit()
    {
        base.OnExit();
        fireComplete = true;
        stateActive = false;
        ResetTransitioners();
        Brain?.StopPathing();
    }

    public override void UpdateState(StateController controller)
    {
        if (EntityPaused) return;
        UpdateTransitioners();
        if (IsDisabled(controller)) Disabled(controller);
        else if (fireComplete) CheckTransitioners(controller);
    }

    public override void Disabled(StateController controller)
    {
        Entity?.castBar?.Clear();
        // The volleys run in a routine rather than in UpdateState, so without this stop a disabled
        // unit would go on channelling or firing.
        StopAllRoutines();
        base.Disabled(controller);
    }

    protected Vector3 UnitPosition => Entity?.GameObject.Position ?? GameObject.Position;

    /// <summary>Puts an emitter on the circle about the unit, <paramref name="direction"/> turned by <paramref name="degrees"/>.</summary>
    protected void PlaceEmitter(SceneObject emitter, Vector2 direction, float degrees)
    {
        // The direction is not normalized here: a unit vector lands 0.5 from the unit, while (1,
        // 1) would land about 0.71 away.
        var turned = Turn(direction * EmitterRadius, degrees);
        emitter.Position = UnitPosition + new Vector3(turned, 0f);
        emitter.LocalRotation = 0f;
    }

    /// <summary>
    /// Positive degrees turn counterclockwise with y up: (1, 0) turned by 90 becomes (0, 1). The
    /// length is kept, and the other attacks that spread or fork their directions use this too.
    /// </summary>
    public static Vector2 Turn(Vector2 v, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    /// <summary>
    /// Sends one shot per non-null emitter. The volley is counted even if no shot could be spawned.
    /// </summary>
    public void Fire()
    {
        var list = Emitters;
        var at = UnitPosition;
        for (int i = 0; i < list.Count; i++) if (list[i] != null) FireProjectile(list[i].Position - at);
        Volleys++;
    }

    public void FireProjectile(Vector3 fireVector)
    {
        var me = Entity;
        // An emitter exactly on the unit gives no direction, and normalizing a zero vector would
        // put NaN into the shot's position and movement.
        if (me == null || fireVector == Vector3.Zero) return;
        var direction = Vector3.Normalize(fireVector);
        // The shot starts 0.1 from the unit's centre, not at the emitter, whose distance therefore
        // has no effect on the start point or speed.
        var shot = LevelHost?.TrySpawnUnit(projectile, UnitPosition + MuzzleOffset * direction);
        var p = shot?.GetComponent<SpellSpineProjectile>();
        if (p == null) return;
        p.firingEntity = me;
        p.entityTypesToHit = entityTypesToHit;
        p.speed = projectileSpeed;
        p.movementVector = direction;
        p.destroyOnEntityCollision = true;
        p.Activate();
        if (projectileApplicator != null) p.AddApplicator(projectileApplicator);
        p.damage = AttackHelpers.DamageOf(me);
        if (killAfterTime) p.StartTimedDeath(TimeBeforeDeath);
    }

    public void EmitterControl()
    {
        var time = Managers.Instance.TimeManager;
        if (time.IsPaused) return;
        // Degrees per second times the frame's play time: a rotationSpeed of 1 turns the pattern
        // by about 4 degrees over a 4 second firing.
        float degrees = rotationSpeed * time.DeltaTime;
        var at = UnitPosition;
        var list = Emitters;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (e == null) continue;
            // The offset is read back from the scene each tick, so the turns add up without a
            // stored angle; z is carried over unturned.
            var offset = e.Position - at;
            e.Position = at + new Vector3(Turn(new Vector2(offset.X, offset.Y), degrees), offset.Z);
            e.LocalRotation = 0f;
        }
    }

    sealed class Firing : AttackSteps<PatternFireState>
    {
        // summed in double: 4 s of 1/60 s frames must come to 4, not a hair below it (a ninth volley)
        double firingTime, volleyTimer;

        enum Volley { Channel, Channelling, Firing }

        protected override bool Next()
        {
            var s = state;
            var me = Unit;
            var time = Managers.Instance.TimeManager;
            switch (Phase<Volley>())
            {
                case Volley.Channel:
                    float length = AttackHelpers.Modulated(s.channelSpeedModulator, s.channelTime, me);
                    me?.castBar?.CastBar(length);
                    if (s.useChannelVFX) s.channelVfx?.Play();
                    if (s.animator != null) AnimationHelpers.SetTriggerWithResetAllTriggers(s.animator, "Channel");
                    WaitEntity(length);
                    To(Volley.Channelling);
                    return NextFrame();
                case Volley.Channelling:
                    if (EntityWaiting()) return true;
                    if (s.useChannelVFX) s.channelVfx?.Stop();
                    firingTime = 0f;
                    // Starting with a full timer makes the first volley leave on the first
                    // unpaused firing tick instead of one interval later.
                    volleyTimer = s.fireRate;
                    s.PlaceEmitters();
                    To(Volley.Firing);
                    // Falls straight into firing within the same step, so no frame passes between
                    // placing the emitters and using them.
                    goto case Volley.Firing;
                case Volley.Firing:
                    if (firingTime >= s.fireDuration) { s.fireComplete = true; return Finish(); }
                    // Returns before either timer moves, so a pause neither shortens the firing
                    // nor brings the next volley closer.
                    if (time.IsPaused) return NextFrame();
                    float dt = time.DeltaTime;
                    volleyTimer += dt;
                    // The overshoot is dropped, so intervals round up to whole frames: at 0.2 s
                    // frames a fireRate of 0.5 fires every 0.6 s. At most one volley leaves per
                    // tick, however long the frame.
                    if (volleyTimer >= s.fireRate) { s.Fire(); volleyTimer = 0f; }
                    // Turning comes after the shot, so the first volley uses the emitters exactly
                    // as they were placed.
                    s.EmitterControl();
                    firingTime += dt;
                    return NextFrame();
                default:
                    return false;
            }
        }
    }
}
