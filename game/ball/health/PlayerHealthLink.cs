using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Routines;
using Cannonball.Engine.UI;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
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

    public override void Init()
    {
        base.Init();
        playerHealth = LevelManagers.Instance.PlayerHealth;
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
        ball = LevelManagers.Instance.TotemWind.CannonBall;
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
            ShowDodge();
            return;
        }
        var level = LevelManagers.Instance;
        level.RaidScore.damageTaken += d.damage;
        ball = level.TotemWind.CannonBall;
        var ballEntity = ball?.entity;
        if (ball != null && ballEntity != null)
        {
            ballEntity.CommandActivation(SpellCommand.DamageTaken, new SpellCommandData(true) { hitEntity = entity, attackedEntity = ballEntity });
            if (!d.poison)
                ballEntity.AddEntityAttributeAffectWithRefresh(EntityAttributeAffectCacheController.Take(EntityAttribute.Invulnerable, 1f, HitInvulnerability, attributeAffectID));
            StartRoutine(HitArt(d, ballEntity));
        }
        if (!d.poison) entity!.GameTime.GamePlayPauseForTimeCannonball(pauseTime);
        var health = playerHealth ??= level.PlayerHealth;
        health.ChangePlayerHealth(-d.damage, false);
        if (!entity!.HasType(Unit.EntityType.Interactable))
            Managers.Instance.EventManager.playerDamaged(-d.damage, health.CurrentHealthPercent());
    }

    void ShowDodge()
    {
        var position = entity!.GameObject.Position;
        var shown = LevelManagers.Instance.LevelManager.SpawnUnit(damageNumberSpawn, position + OutOfSight);
        shown?.GetComponent<DamageNumberSpawn>()?.Dodge(position);
    }

    // per hit: the shake is looked up once, and the wait is read when yielded, so one serves every hit
    CameraShake? cameraShake;
    readonly WaitForSeconds hitWait = new(0f);

    IEnumerator HitArt(DamageData d, Entity ballEntity)
    {
        const string sound = "Play_sfx_Player_OnRecieveDamage";
        var audio = Managers.Instance.AudioManager;
        if (d.poison)
        {
            ballEntity.animator?.SetTrigger("Damaged");
            audio.postEvent(sound, GameObject);
            yield break;
        }
        if (bubbleText != null) bubbleText.Text = textOptions.Count > 0 ? textOptions[World.Random.Range(0, textOptions.Count)] : "%NAN";
        healthBubble?.AnimationState.SetAnimation(0, spawn, false);
        // only the block this hit put on lifts again: a block someone else holds stays
        var steering = LevelManagers.Instance.TotemWind;
        bool blocked = steering.Pause();
        if (cameraShake == null || cameraShake.IsDestroyed) cameraShake = World.FindObjectOfType<CameraShake>();
        cameraShake?.FastShake(ShakeIntensity);
        ballEntity.animator?.SetTrigger("Damaged");
        audio.postEvent(sound, GameObject);
        hitWait.Seconds = pauseTime;
        yield return hitWait;
        if (d.knockback)
        {
            // the hit freeze parks the ball; a push given to a parked body would be lost
            var ballBehaviour = ballEntity.ball;
            while (ballBehaviour != null && ballBehaviour.paused) yield return null;
            EntityHelpers.KnockBack(ballEntity, d.origin, d.force);
        }
        float rest = controlLockTime - pauseTime;
        if (rest > 0f)
        {
            hitWait.Seconds = rest;
            yield return hitWait;
        }
        if (blocked) steering.UnPause();
        yield return null;
    }
}
