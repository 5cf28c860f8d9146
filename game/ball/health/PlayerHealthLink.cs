using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Routines;
using Cannonball.Engine.UI;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Ball;

/// <summary>
/// Turns damage taken by the ball's entity into player health loss: a dodge roll, the run's damage
/// tally, the ball's <c>DamageTaken</c> command, a short invulnerability, a short freeze of units and
/// balls, the health loss, the player-damaged event, hit art and a push away from the attacker.
/// </summary>
public sealed class PlayerHealthLink : EntityEventHandler
{
    const float HitInvulnerability = 0.6f;
    const float ContactForce = 5f;
    const float ShakeIntensity = 0.15f;
    static readonly Vector3 OutOfSight = new(1000f, 1000f, 0f);

    public PlayerHealth? playerHealth;
    public BallBehaviour? ball;
    public Template? damageNumberSpawn;
    public float pauseTime = 0.15f;
    public float controlLockTime = 0.15f;
    public SkeletonAnimation? healthBubble;
    public WorldText? bubbleText;
    public List<string> textOptions = new();
    public string spawn = "spawn";
    public string attributeAffectID = Guid.NewGuid().ToString();

    BallHost? level;

    /// <summary>The level the ball plays in, looked up once.</summary>
    BallHost Level => level ??= BallHost.Of(World);

    public override void Init()
    {
        base.Init();
        playerHealth = Level.PlayerHealth;
        if (!dodgeWarmed && damageNumberSpawn != null && GameObject.ActiveInHierarchy)
        {
            dodgeWarmed = true;
            StartRoutine(WarmDodge());
        }
    }

    // the first dodge of a level would build its number (the pool's first of the kind, its text and
    // routines) in the middle of play: one is shown out of sight at the start and goes back to the pool
    bool dodgeWarmed;

    IEnumerator WarmDodge()
    {
        yield return null;
        if (BallHost.Find(World) is { CanSpawn: true }) ShowDodge(OutOfSight);
    }

    public override void Hit(HitBehaviour behaviour) { }
    public override void Death() { }
    public override void Trigger(Collider2D collider2D) { }
    public override void OnInterval() { }

    bool Ignored => entity == null || entity.IsDead() || entity.GameTime.IsPaused;

    /// <summary>A plain amount: knocked back from the attacker when there is one and a ball.</summary>
    public override void Damage(int damage, Entity? attacker)
    {
        if (Ignored) return;
        ball = Level.Steering.CannonBall;
        var record = new DamageData { damage = damage };
        if (attacker != null && ball != null)
        {
            record.origin = attacker.GameObject.Position;
            record.knockback = true;
            record.force = ContactForce;
        }
        DamageData(record);
    }

    public override void DamageData(DamageData damageData)
    {
        if (Ignored) return;
        var d = damageData;
        if (BallRolls.ProcSuccess(EntityAttribute.Dodge, entity!, 1f))
        {
            ShowDodge(entity!.GameObject.Position);
            return;
        }
        var level = Level;
        level.AddDamageTaken(d.damage);
        ball = level.Steering.CannonBall;
        var ballEntity = ball?.entity;
        if (ball != null && ballEntity != null)
        {
            ballEntity.CommandActivation(SpellCommand.DamageTaken, new SpellCommandData(true) { hitEntity = entity, attackedEntity = ballEntity });
            if (!d.poison)
                ballEntity.AddEntityAttributeAffectWithRefresh(EntityAttributeAffectCacheController.Take(EntityAttribute.Invulnerable, 1f, HitInvulnerability, attributeAffectID));
            StartHitArt(d, ballEntity);
        }
        if (!d.poison) entity!.GameTime.GamePlayPauseForTimeCannonball(pauseTime);
        var health = playerHealth ??= level.PlayerHealth;
        health.ChangePlayerHealth(-d.damage, false);
        if (!entity!.HasType(Unit.EntityType.Interactable))
            Managers.Instance.EventManager.playerDamaged(-d.damage, health.CurrentHealthPercent());
    }

    void ShowDodge(Vector3 position)
    {
        var shown = Level.SpawnUnit(damageNumberSpawn, position + OutOfSight);
        shown?.GetComponent<DamageNumberSpawn>()?.Dodge(position);
    }

    // per hit: the shake is looked up once, the wait is read when yielded (one serves every hit),
    // and the hit art's bodies and routines are kept and run again
    CameraShake? cameraShake;
    readonly WaitForSeconds hitWait = new(0f);
    readonly RoutinePool<HitArt> hitArts = new();

    void StartHitArt(DamageData d, Entity ballEntity)
    {
        var art = hitArts.Take();
        art.Begin(this, d, ballEntity);
        hitArts.Start(this, art);
    }

    /// <summary>
    /// The hit's art: the bubble, the shake, the ball's damaged look and sound; after the freeze the
    /// push away (once the ball moves again), and the steering handed back after the control lock.
    /// A poison tick only flashes the ball and plays the sound.
    /// </summary>
    sealed class HitArt : SteppedRoutine
    {
        enum Hit { Struck, Frozen, Parked, Knocked, Release }

        const string Sound = "Play_sfx_Player_OnRecieveDamage";
        PlayerHealthLink? link;
        DamageData d;
        Entity? ballEntity;
        BallBehaviour? ballBehaviour;
        TotemWind? steering;
        bool blocked;

        public void Begin(PlayerHealthLink owner, DamageData damage, Entity ball)
        {
            link = owner;
            d = damage;
            ballEntity = ball;
            ballBehaviour = null;
            steering = null;
            blocked = false;
            Restart();
        }

        public override bool MoveNext()
        {
            var l = link!;
            var ball = ballEntity!;
            Current = null;
            switch (Phase<Hit>())
            {
                case Hit.Struck:
                {
                    var audio = Managers.Instance.AudioManager;
                    if (d.poison)
                    {
                        ball.animator?.SetTrigger("Damaged");
                        audio.postEvent(Sound, l.GameObject);
                        return Finish();
                    }
                    if (l.bubbleText != null) l.bubbleText.Text = l.textOptions.Count > 0 ? l.textOptions[l.World.Random.Range(0, l.textOptions.Count)] : "%NAN";
                    l.healthBubble?.AnimationState.SetAnimation(0, l.spawn, false);
                    // only the block this hit put on lifts again: a block someone else holds stays
                    steering = l.Level.Steering;
                    blocked = steering.Pause();
                    if (l.cameraShake == null || l.cameraShake.IsDestroyed) l.cameraShake = l.World.FindObjectOfType<CameraShake>();
                    l.cameraShake?.FastShake(ShakeIntensity);
                    l.Level.FullScreenHitEffect();
                    ball.animator?.SetTrigger("Damaged");
                    audio.postEvent(Sound, l.GameObject);
                    l.hitWait.Seconds = l.pauseTime;
                    Current = l.hitWait;
                    To(Hit.Frozen);
                    return true;
                }
                case Hit.Frozen:
                    if (!d.knockback) goto case Hit.Knocked;
                    // the hit freeze parks the ball; a push given to a parked body would be lost
                    ballBehaviour = ball.ball as BallBehaviour;
                    To(Hit.Parked);
                    goto case Hit.Parked;
                case Hit.Parked:
                    if (ballBehaviour != null && ballBehaviour.paused) return true;
                    EntityHelpers.KnockBack(ball, d.origin, d.force);
                    goto case Hit.Knocked;
                case Hit.Knocked:
                {
                    float rest = l.controlLockTime - l.pauseTime;
                    To(Hit.Release);
                    if (rest <= 0f) goto case Hit.Release;
                    l.hitWait.Seconds = rest;
                    Current = l.hitWait;
                    return true;
                }
                case Hit.Release:
                    if (blocked) steering!.UnPause();
                    return FinishNextFrame();
                default:
                    return false;
            }
        }
    }
}
