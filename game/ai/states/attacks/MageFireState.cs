using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Game.Ball;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.AI;

/// <summary>
/// Previews a bounce line towards the ball while it channels (play time, at least 0.25 s), then
/// sends one shot along that line; the shot does not re-aim.
/// </summary>
public class MageFireState : AIUnitState
{
    const float MinChannel = 0.25f, AfterShot = 1f;

    public string channelSound = "Play_sfx_Rabbit_Channel";
    public string teleportSound = "Play_sfx_Rabbit_Channel";
    public bool teleportComplete = true;
    public float channelTime = 2f;
    public EntityAttributeModulator channelTimeModulator = new();
    public LineController? lineController;
    public Template? projectile;
    public List<Unit.EntityType> entityTypesToHit = new();

    // two lines taken in turn: a shot still flying keeps the points it was given while the next is built
    readonly ImpactList lineA = new(), lineB = new();
    bool useB;

    /// <summary>Both lines get room for the first impact and every bounce as the pool builds the unit, so its first casts grow neither.</summary>
    public override void PrepareForPool()
    {
        base.PrepareForPool();
        casting.PrepareForPool(this);
        // the world's table of shot speeds, with room for the mages' kinds: the first cast adds its template without growing it
        World.State<ShotSpeeds>().byTemplate.EnsureCapacity(ShotKinds);
        if (lineController == null) return;
        int most = 1 + (int)MathF.Ceiling(lineController.StartingNumberOfAimImpacts);
        lineA.EnsureCapacity(most);
        lineB.EnsureCapacity(most);
    }
    readonly StateRoutine<Casting> casting = new();

    /// <summary>The line of the last cast (empty when there was no ball to aim at).</summary>
    public ImpactList? LastLine { get; private set; }

    protected override void OnEnable() => teleportComplete = true;

    public override void Init(StateController stateController)
    {
        base.Init(stateController);
        casting.Prepare(this);
    }

    public override void OnEntry()
    {
        base.OnEntry();
        TakeAnimator();
        teleportComplete = false;
        Brain?.StopPathing();
        casting.Body.Begin(this);
        casting.Start(this);
    }

    // the usage controller is not told: a usage-gated mage's cooldown runs from its entry
    public override void OnExit()
    {
        teleportComplete = true;
        stateActive = false;
        ResetTransitioners();
        Brain?.StopPathing();
    }

    public override void UpdateState(StateController controller)
    {
        if (EntityPaused) return;
        UpdateTransitioners();
        if (teleportComplete) CheckTransitioners(controller);
    }

    public virtual Vector3 GetTeleportPosition() =>
        EntityHelpers.GetJumpPoint(Entity?.GameObject.Position ?? GameObject.Position, 4f, 1f);

    /// <summary>Builds and shows the line towards the ball; none when there is no ball or no line controller.</summary>
    ImpactList? AimLine(IEntityIdentity me)
    {
        var ball = AttackHelpers.SteeredBall();
        if (ball == null || lineController == null) return null;
        var d = ball.GameObject.Position - me.GameObject.Position;
        if (d == Vector3.Zero) return null;
        var dir = Vector3.Normalize(d);
        var list = useB ? lineB : lineA;
        useB = !useB;
        lineController.BuildLine(list, me.GameObject, new Vector2(dir.X, dir.Y));
        lineController.impacts = list;
        lineController.RenderMultiShot(list);
        return list;
    }

    sealed class ShotSpeeds { public readonly Dictionary<Template, float> byTemplate = new(); }

    /// <summary>Shot templates the speed table has room for from the start.</summary>
    const int ShotKinds = 8;

    /// <summary>
    /// The shot's own speed as its template gives it. The shot must stand still by itself (its mover
    /// moves it), so the speed is set to 0 on the object; it is remembered per template from the first
    /// object fresh out of it, for the pooled ones that come back with 0.
    /// </summary>
    float TemplateSpeed(Template template, SpellProjectile p)
    {
        var speeds = World.State<ShotSpeeds>().byTemplate;
        if (speeds.TryGetValue(template, out float known)) return known;
        speeds[template] = p.currentSpeed;
        return p.currentSpeed;
    }

    public void FireProjectile(Entity entity, List<Impact> impacts)
    {
        if (projectile == null) return;
        var shot = LevelHost?.TrySpawnUnit(projectile, entity.GameObject.Position);
        var p = shot?.GetComponent<SpellSpineProjectile>();
        if (p == null) return;
        float speed = TemplateSpeed(projectile, p);
        p.firingEntity = entity;
        p.entityTypesToHit = entityTypesToHit;
        p.speed = 0f;
        p.movementVector = Vector3.Zero;
        p.destroyOnEntityCollision = true;
        p.Activate();
        p.damage = AttackHelpers.DamageOf(entity);
        var mover = shot!.GetComponent<ProjectileMovementController>();
        if (mover == null) return;
        // the mover copies the shot's speed: it gets the template's, and the shot keeps standing by itself
        p.currentSpeed = speed;
        mover.Fire(impacts);
        p.currentSpeed = 0f;
    }

    sealed class Casting : AttackSteps<MageFireState>
    {
        enum Shooting { Channel, Fire, AfterShot }

        ImpactList? line;

        protected override bool Next()
        {
            var s = state;
            var me = Unit;
            switch (Phase<Shooting>())
            {
                case Shooting.Channel:
                    s.Trigger("channel");
                    AudioManager.PlayAudio(s.channelSound, me?.GameObject);
                    float length = MathF.Max(AttackHelpers.Modulated(s.channelTimeModulator, s.channelTime, me), MinChannel);
                    me?.castBar?.CastBar(length);
                    line = me == null ? null : s.AimLine(me);
                    s.LastLine = line;
                    WaitFor(length);
                    To(Shooting.Fire);
                    return NextFrame();
                case Shooting.Fire:
                    if (Waiting()) return true;
                    if (me != null && line != null && line.Count > 0) s.FireProjectile(me, line);
                    s.lineController?.ClearRender();
                    AudioManager.PlayAudio(s.teleportSound, me?.GameObject);
                    s.Trigger("Idle");
                    WaitFor(AfterShot);
                    To(Shooting.AfterShot);
                    return NextFrame();
                case Shooting.AfterShot:
                    if (Waiting()) return true;
                    s.teleportComplete = true;
                    return Finish();
                default:
                    return false;
            }
        }
    }
}
