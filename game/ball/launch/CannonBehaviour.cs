using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Curves;
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Ball;

/// <summary>
/// The ship's cannon: at level start it spawns the cannonball (or takes the one the steering has),
/// announces it, and flies it out along <see cref="lerpCurve"/> while it is invulnerable; then steering
/// and the ball's spells switch on.
/// </summary>
public sealed class CannonBehaviour : Component
{
    const float FlightTime = 1f;
    /// <summary>The shipped cannonball, for a cannon whose scene names none.</summary>
    public const string DefaultCannonBall = "ball/cannonball";
    static readonly Vector3 DefaultFlight = new(0f, 2.5f, 0f);

    public float setFiringDelay = 2f;
    public bool canFire = true;
    public Template? cannonBall;
    public SceneObject? cannonBallStorage;
    public SceneObject? rotator;
    public SceneObject? cannonBallDestination;
    public AnimationCurve? lerpCurve;
    public Animator? hullAnimator;
    public AudioManager? audioManager;

    float initialBallSpeed;

    public void Init(AudioManager? audioManager) => this.audioManager = audioManager;

    public void SetInitialBallSpeed(float speed) => initialBallSpeed = speed;

    AudioManager Audio => audioManager ??= Managers.Instance.AudioManager;

    /// <summary>One shot; a second call while a shot runs does nothing.</summary>
    public IEnumerator Fire()
    {
        yield return Waits.PhysicsStep;
        if (canFire) yield return FireCanonBall();
    }

    IEnumerator FireCanonBall()
    {
        yield return null;
        canFire = false;
        Audio.postEvent("Play_sfx_CannonBall_Fire_Rumble", GameObject);
        yield return new WaitForSeconds(setFiringDelay);
        yield return FiringCanon();
        canFire = true;
    }

    IEnumerator FiringCanon()
    {
        Log.Info("Firing Cannon");
        hullAnimator?.SetTrigger("fire");
        yield return new WaitForSeconds(0.3f);
        var steering = BallHost.Of(World).Steering;
        steering.Disable();
        cannonBall ??= World.GetSystem<AssetCatalogue>().LoadTemplate(DefaultCannonBall);
        var ball = steering.CannonBall;
        if (ball != null) PrepareForFiring(ball);
        else ball = CreateBall();
        if (ball == null)
        {
            Log.Error("CannonBehaviour: no cannonball could be made from " + (cannonBall?.Key ?? "no template") + "; the level has no ball.");
            yield break;
        }
        var unitState = ball.entity?.unitState;
        unitState?.AddAttribute(EntityAttribute.Invulnerable);
        Audio.postEvent("Play_sfx_CannonBall_Fire", GameObject);

        var time = Managers.Instance.TimeManager;
        float t = 0f;
        while (t <= FlightTime)
        {
            PlaceOnCurve(ball, t / FlightTime);
            if (!time.IsPaused) t += Clock.DeltaTime;
            yield return null;
        }
        // out of the ship for good: a ship (or starter room) switched off must not take the ball with it
        ball.GameObject.SetParent(null);

        ball.CannonBallFireDone();
        yield return new WaitForSeconds(0.2f);
        steering.Enable();
        ball.entity?.EntitySpellManager?.ChangeCastingState(CastingState.Active);
        yield return new WaitForSeconds(0.1f);
        unitState?.RemoveAttribute(EntityAttribute.Invulnerable);
        Log.Info("Firing Cannon Done");
        BallHost.Of(World).BallEntity?.CommandActivation(SpellCommand.EntityActivated);
        yield return null;
    }

    /// <summary>From the rotator to the destination; a cannon placed without them shoots 2.5 units up from itself.</summary>
    void PlaceOnCurve(BallBehaviour ball, float t)
    {
        var from = rotator?.Position ?? GameObject.Position;
        var to = cannonBallDestination?.Position ?? from + DefaultFlight;
        float k = lerpCurve?.Evaluate(t) ?? t;
        var p = Vector3.Lerp(from, to, k);
        var body = ball.rigidBody ?? ball.GetComponent<Rigidbody2D>();
        if (body != null) body.Position = new Vector2(p.X, p.Y);
        else ball.GameObject.Position = p;
    }

    void PrepareForFiring(BallBehaviour ball)
    {
        ball.GameObject.SetParent(cannonBallStorage ?? GameObject);
        ball.GameObject.Rotation = 0f;
        ball.entity?.EntitySpellManager?.ChangeCastingState(CastingState.Disabled);
        ball.entity?.animator?.SetTrigger("Swipe");
    }

    BallBehaviour? CreateBall()
    {
        var position = cannonBallStorage?.Position ?? GameObject.Position;
        var obj = BallHost.Of(World).SpawnUnit(cannonBall, position);
        var ball = obj?.GetComponent<BallBehaviour>();
        if (ball == null) return null;
        ball.entity = ball.GetComponent<Entity>();
        PrepareForFiring(ball);
        ball.Init();
        new CannonBallCreatedEvent(ball).FireEvent();
        return ball;
    }
}
