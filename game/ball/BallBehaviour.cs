using System.Numerics;
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Physics;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Ball;

/// <summary>
/// The cannonball, the player's avatar: its state, base damage, pause and resume, contact forwarding
/// to the units it touches, bash event, animation and on-hit procs. It never steers itself: the
/// steering writes its velocity, knock-backs and the power shot push it.
/// </summary>
public sealed partial class BallBehaviour : Component, ISpellBall, ICannonBall
{
    public delegate void OnBash(BallBehaviour ball);

    static readonly OnBash NoBash = static _ => { };

    public Entity? entity;
    public Rigidbody2D? rigidBody;
    public Collider2D? collider;
    public Animator? ballAnimator;
    public CannonballArtManager? cannonballArtManager;
    public CannonBallKnockBack? cannonBallKnockBack;
    public int damage = 10;
    public CannonBallState state = CannonBallState.Inactive;
    public bool knockedBack;
    public bool paused;
    public RigidBodyState rigidBodyState;
    public CannonBallBashState cannonBallBashState = new();
    public OnBash onBash = NoBash;
    public List<Entity> procEntityList = new(ProcEntitiesRoom);
    // the creatures an explosive round finds around a hit: room for a crowd packed about the ball, so the list never grows in play
    const int ProcEntitiesRoom = 128;
    public List<Entity> procEntityIgnoreList = new();
    public List<Unit.EntityType> procTypeList = new() { Unit.EntityType.Creature };
    public AudioManager? audioManager;
    public bool Initialized;
    public SceneObject? BashArt;
    public Animator? AimBarAnimator;
    public CannonBallClickState cannonBallClickState = CannonBallClickState.Release;
    /// <summary>What the on-hit procs set off; the level's powerup helpers when not set on the template.</summary>
    public IBallProcs? procEffects;

    public Vector2 CurrentVelocity { get; set; }

    BallHost? level;
    TimeManager? gameTime;

    /// <summary>The level the ball plays in, looked up once.</summary>
    BallHost Level => level ??= BallHost.Of(World);

    public Entity? Entity => entity;
    public Rigidbody2D? RigidBody => rigidBody;
    public CannonBallState CannonBallState { get => state; set => state = value; }
    public Animator? BallAnimator => ballAnimator;
    public IBallArt? BallArt => cannonballArtManager;
    Entity? ICannonBall.entity => entity;
    Collider2D? ICannonBall.collider => collider;
    ICannonBallArt? ICannonBall.cannonballArtManager => cannonballArtManager;

    public void BeginLeap() => state = CannonBallState.Leap;

    public void EndLeap()
    {
        CannonBallFireDone();
        state = CannonBallState.Active;
    }
    public int BaseDamage => damage;

    /// <summary>The damage of one hit: the total damage modifier over the base, cut to a whole number.</summary>
    public int DamageAmount => (int)TotalDamageValue;

    public float TotalDamageValue => entity != null ? EntityAttributes.GetTotalDamageModifier(entity, damage, DamageType.Normal) : damage;

    public void IncreaseDamage(int bonus) => damage += bonus;
    public void DecreaseDamage(int amount) => damage -= amount;
    public void SetDamageAmount(int value) => damage = value;

    public bool CanControl() => !knockedBack && state is not (CannonBallState.Stun or CannonBallState.Burrow or CannonBallState.Leap);

    public bool IsDisabled() => knockedBack || state is CannonBallState.Inactive or CannonBallState.Stun;

    /// <summary>Its parts on the object, when the template did not link them.</summary>
    protected override void Awake()
    {
        entity ??= GetComponent<Entity>();
        collider ??= GetComponent<Collider2D>();
        rigidBody ??= GetComponent<Rigidbody2D>();
        cannonballArtManager ??= GetComponentInChildren<CannonballArtManager>(includeInactive: true);
    }

    /// <summary>Called once by the cannon right after the ball is spawned.</summary>
    public void Init()
    {
        entity = GetComponent<Entity>();
        cannonballArtManager ??= entity?.cannonballArtManager as CannonballArtManager ?? GetComponentInChildren<CannonballArtManager>(true);
        cannonballArtManager?.Init();
        var level = Level;
        damage = PirateDamage(level.RunPirate, damage);
        UnitManager.RegisterToUnitList(GameObject, entity?.unitStats);
        level.HoldBall(this);
        rigidBody = GetComponent<Rigidbody2D>();
        collider ??= GetComponent<Collider2D>();
        audioManager = Managers.Instance.AudioManager;
        Initialized = true;
        level.Entities.RegisterCannonBall(this);
    }

    /// <summary>The run pirate's damage; a run without a pirate (a test start) keeps the template's damage.</summary>
    static int PirateDamage(CollectibleCard? pirate, int templateDamage)
    {
        if (pirate == null)
        {
            Log.Warning("BallBehaviour: the run has no pirate card; the ball keeps its base damage of " + templateDamage + ".");
            return templateDamage;
        }
        return (int)MathF.Round(pirate.GetCurrentAttributeLevel(CardAttributeType.Damage).value);
    }

    public void CannonBallFireDone()
    {
        state = CannonBallState.Active;
        Level.BallActive = true;
    }

    public void BashActivated()
    {
        cannonBallBashState.currentBashTime = 0f;
        onBash(this);
    }

    public void KnockBackFromUnit(Entity unit, int damage, float force, float duration, bool ignoreDistance) =>
        cannonBallKnockBack?.KnockBackFromUnit(damage, unit, force, duration, ignoreDistance);

    public void CritOccured(DamageData damageData) => Level.CritOccured(damageData);

    /// <summary>A powerup drop was collected; the hoarder's reading of it comes with the powerup effects.</summary>
    public void PickupOccured() { }

    // ---------------- contact ----------------

    /// <summary>A unit's collider may sit on a child of the unit: its entity is looked up from the collider upwards.</summary>
    public override void OnCollisionEnter(Collision collision) => ContactEntity(collision.OtherCollider.GameObject)?.BallOnCollisionEnter2D(this);

    /// <summary>
    /// The engine reports a trigger of the ball's own trigger collider to the ball's object too, so the
    /// ball hears it here; <see cref="BallTrigger"/> serves a trigger that does not move with the ball's body.
    /// </summary>
    public override void OnTriggerEnter(Collider2D other) => ContactEntity(other.GameObject)?.BallOnTriggerEnter2D(this);

    static Entity? ContactEntity(SceneObject? obj) => obj?.GetComponentInParent<Entity>();

    // ---------------- art ----------------

    protected override void LateUpdate()
    {
        if (ballAnimator == null || rigidBody == null) return;
        // looked up once: read every frame
        gameTime ??= Managers.Instance.TimeManager;
        bool transitioning = Level.Transitioning;
        bool gamePaused = gameTime.IsPaused;
        if (!gamePaused || transitioning)
        {
            float speed = rigidBody.Velocity.Length();
            if (speed > 0f)
            {
                // the other trigger is dropped, or a stale one would bounce the state straight back
                ballAnimator.ResetTrigger("idle");
                ballAnimator.SetTrigger("run");
                ballAnimator.SetFloat("Speed", speed / 1.25f);
            }
            else
            {
                ballAnimator.ResetTrigger("run");
                ballAnimator.SetTrigger("idle");
                ballAnimator.SetFloat("Speed", 1f);
            }
        }
        else ballAnimator.SetFloat("Speed", 0f);
    }

    public void DisplayBash(bool display)
    {
        if (BashArt != null && BashArt.ActiveSelf != display) BashArt.SetActive(display);
    }

    public void DisplayAimBar(bool display)
    {
        if (AimBarAnimator == null) return;
        AimBarAnimator.GameObject.SetActive(display);
        if (display) AimBarAnimator.SetTrigger("Bar");
    }

    public void AudioBallVelocity()
    {
        if (rigidBody == null) return;
        var v = rigidBody.Velocity;
        audioManager?.setRTPCValue("Ball_Velocity_X", MathF.Abs(v.X));
        audioManager?.setRTPCValue("Ball_Velocity_Y", MathF.Abs(v.Y));
    }

    public void Bash(float duration) => cannonBallBashState.EnableBash(duration);

    public bool IsBashEnabled() => cannonBallBashState.IsBashEnabled();

    public void SetInitialStats(float speed, Vector2 direction)
    {
        if (rigidBody != null) rigidBody.Velocity = direction * speed;
    }

    public void CannonballStun(float duration) { }
}
