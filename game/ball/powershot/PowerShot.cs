using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Ball;

/// <summary>
/// The power shot a ball's powerup can carry: steering stops, time slows to a quarter, and when the
/// finger lifts the ball is shot towards the finger's point with one strong impulse. It carries the
/// aimed multi-bounce controller, which its own shot does not use.
/// </summary>
public sealed class PowerShot : Spell
{
    const float SlowScale = 0.25f;
    const float Impulse = 200f;
    const float Settle = 0.25f;

    public bool readyToCast = true;
    public PowerShotController? powerShotController;

    bool slowedTime;

    protected override void Awake()
    {
        powerShotController ??= GetComponent<PowerShotController>() ?? GameObject.AddComponent<PowerShotController>();
    }

    public override bool ReadyToCast() => readyToCast;

    public override IEnumerator ExecuteSpell(Entity? caster, List<SceneObject> affected) =>
        readyToCast && caster != null ? Shot(caster) : Nothing();

    public override IEnumerator ExecuteSpellWithData(Entity? caster, List<SceneObject> affected, SpellCommandData spellCommandData) =>
        ExecuteSpell(caster, affected);

    static IEnumerator Nothing() { yield break; }

    IEnumerator Shot(Entity caster)
    {
        readyToCast = false;
        var ball = caster.ball as BallBehaviour ?? caster.GetComponent<BallBehaviour>();
        var steering = BallHost.Of(World).Steering;
        steering.Disable();
        yield return new WaitForSeconds(Settle);
        // someone else's slow motion is theirs to end: only ours is taken back on release
        slowedTime = Managers.Instance.TimeManager.SlowTime(SlowScale);
        var input = World.Input;
        while (!input.PointerUp) yield return null;
        RestoreTime();
        if (ball != null)
        {
            var aim = World.Camera.ScreenToWorld(input.PointerPosition);
            // released on the ball itself: no direction, no push
            var direction = (aim - ball.GameObject.Position2D).SafeNormalize();
            var body = ball.rigidBody ?? ball.GetComponent<Rigidbody2D>();
            if (direction != Vector2.Zero) body?.AddForce(direction * Impulse, ForceMode2D.Impulse);
        }
        yield return new WaitForSeconds(Settle);
        steering.Enable();
        readyToCast = true;
    }

    void RestoreTime()
    {
        if (!slowedTime) return;
        slowedTime = false;
        Managers.Instance.TimeManager.RemoveSlowTime();
    }

    /// <summary>A shot cut short (the level left, the spell removed) must not leave the game slowed.</summary>
    protected override void OnDisable()
    {
        RestoreTime();
        readyToCast = true;
    }
}
