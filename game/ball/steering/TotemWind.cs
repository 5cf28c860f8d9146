using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Ball;

/// <summary>
/// The level's steering service: every physics step it turns the joystick into the ball's velocity,
/// and it publishes where the ball is heading (the enemies' aim point). Off from creation until the
/// cannon launch ends; <see cref="Pause"/> blocks input with the component running, <see cref="Disable"/> stops it.
/// </summary>
public sealed class TotemWind : Component
{
    public float ballSpeed = 3f;
    /// <summary>Speed bounds a speed burst scales; the steering itself goes by <see cref="ballSpeed"/>.</summary>
    public float minVelocity = 1f;
    public float maxVelocity = 3f;
    public BallBehaviour? cannonBall;
    public Rigidbody2D? cannonBallRigidBody;
    public FloatingJoystick? floatingJoystick;
    public SceneObject? controlManager;
    public SceneObject? targetIndicator;
    public LineRenderer? lineRenderer;
    public bool canClick;
    public bool initialized;
    public bool ballControlled;
    public bool ballMoving;
    public Vector3 currentDir;
    public EntityManager? entityManager;

    CannonBallCreatedDelegate? onCreated;
    TimeManager? gameTime;
    BallHost? level;

    public BallBehaviour? CannonBall => cannonBall;

    protected override void Awake()
    {
        Enabled = false;
        canClick = false;
        controlManager?.SetActive(false);
        floatingJoystick?.Disable();
    }

    /// <summary>Started by the level set-up; hears the cannon's new balls from then on.</summary>
    public IEnumerator Init(EntityManager? entityManager)
    {
        this.entityManager = entityManager;
        yield return null;
        // a steering object placed without its control gets a plain one: steering works, nothing is drawn
        floatingJoystick ??= GetComponent<FloatingJoystick>() ?? World.FindObjectOfType<FloatingJoystick>() ?? GameObject.AddComponent<FloatingJoystick>();
        var events = Managers.Instance.EventManager;
        // the bus may have been reset since an earlier subscription: take ours off before adding it once
        onCreated ??= CannonBallCreated;
        events.cannonBallCreatedDelegate = (events.cannonBallCreatedDelegate - onCreated)! + onCreated;
    }

    public void CannonBallCreated(CannonBallCreatedEvent e)
    {
        initialized = true;
        cannonBall = e.cannonBall;
        cannonBallRigidBody = cannonBall?.GetComponent<Rigidbody2D>();
        if (targetIndicator != null && cannonBall != null) targetIndicator.SetParent(cannonBall.GameObject, keepWorldPosition: false);
    }

    public void Enable()
    {
        Enabled = true;
        canClick = true;
        controlManager?.SetActive(true);
        var pointer = World.Input;
        if (pointer.TouchCount > 0 || pointer.PointerHeld)
        {
            floatingJoystick?.Enable();
            ControlUpdate();
        }
    }

    public void Disable()
    {
        Enabled = false;
        canClick = false;
        controlManager?.SetActive(false);
        floatingJoystick?.Disable();
    }

    /// <summary>Hides the controls and blocks input; true when input was allowed before.</summary>
    public bool Pause()
    {
        controlManager?.SetActive(false);
        if (!canClick) return false;
        canClick = false;
        return true;
    }

    /// <summary>Shows the controls and allows input again; true when it was blocked before.</summary>
    public bool UnPause()
    {
        controlManager?.SetActive(true);
        if (canClick) return false;
        canClick = true;
        return true;
    }

    protected override void FixedUpdate()
    {
        ballControlled = false;
        ballMoving = false;
        if (cannonBall != null && cannonBall.IsDisabled()) return;
        if (!canClick || !initialized) return;
        // looked up once: read every physics step
        gameTime ??= Managers.Instance.TimeManager;
        if (gameTime.IsPaused) return;
        ControlUpdate();
    }

    public void ControlUpdate()
    {
        if (controlManager != null && !controlManager.ActiveSelf) controlManager.SetActive(true);
        SetTargetMarker();
        if (floatingJoystick is { ballControlActive: true })
        {
            Steer();
            ballControlled = true;
        }
    }

    void SetTargetMarker()
    {
        if (cannonBall == null || targetIndicator == null) return;
        targetIndicator.SetActive(true);
        var dir = floatingJoystick != null ? floatingJoystick.Direction.SafeNormalize() : Vector2.Zero;
        targetIndicator.LocalPosition = new Vector3(dir, 0f);
        targetIndicator.LocalScale = Vector2.One;
        if (lineRenderer != null)
        {
            lineRenderer.PositionCount = 2;
            lineRenderer.SetPosition(0, targetIndicator.Position);
            lineRenderer.SetPosition(1, cannonBall.GameObject.Position);
        }
    }

    /// <summary>Full speed at a curve output of 0.5; the last velocity stays while the finger rests in the dead zone.</summary>
    void Steer()
    {
        level ??= BallHost.Of(World);
        var ballObject = level.CannonBall ?? cannonBall?.GameObject;
        var joystick = floatingJoystick;
        if (ballObject == null || joystick == null || joystick.InDeadZone()) return;
        ballMoving = true;
        var dir = joystick.Direction.SafeNormalize();
        currentDir = new Vector3(dir, 0f);
        var velocity = dir * Math.Clamp(joystick.strengthPercent * 2f, 0f, 1f) * BallSpeed;
        var ball = cannonBall ?? ballObject.GetComponent<BallBehaviour>();
        var body = cannonBallRigidBody ?? ballObject.GetComponent<Rigidbody2D>();
        if (ball != null && ball.CanControl() && body != null) body.Velocity = velocity;
    }

    /// <summary>The base speed after the ball's move-speed bonus, snare, slow and stun.</summary>
    public float BallSpeed
    {
        get
        {
            float s = ballSpeed;
            var e = cannonBall?.entity;
            if (e == null) return s;
            if (e.HasAttribute(EntityAttribute.MoveSpeedMod)) s += s * e.GetEntityAttributeData(EntityAttribute.MoveSpeedMod).value;
            if (e.HasAttribute(EntityAttribute.Snare)) s *= 1f - e.GetEntityAttributeData(EntityAttribute.Snare).value;
            return EntityAttributes.GetTotalSlow(e, s);
        }
    }

    /// <summary>Where the ball is heading: one unit ahead while it is steered firmly, else the ball itself.</summary>
    public Vector3 BallHeading
    {
        get
        {
            if (cannonBall == null)
            {
                var p = World.Random.InsideUnitCircle() * World.Random.Range(1f, 3f);
                return new Vector3(p, 0f);
            }
            var ballPosition = cannonBall.GameObject.Position;
            if (!ballControlled || (floatingJoystick?.strengthPercent ?? 0f) < 0.4f) return ballPosition;
            return ballPosition + currentDir;
        }
    }

    public float JoyStickStrength() => floatingJoystick?.strengthPercent ?? 0f;

    public bool Chargeable => !(ballControlled && ballMoving);

    public void CastingMode() { }

    public void ResetMana() { }
}
