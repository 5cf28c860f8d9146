using System.Collections;
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// Gathers companion orbitals while the player lets the ball coast, one every card fire-rate seconds;
/// the moment the player steers again each shown companion fires one piercing shot straight outward
/// and goes.
/// </summary>
public class ChargeUpSpell : Spell
{
    public List<PlayerSpellOrbital> chargeUpOrbitals = new();
    public Template? projectile;
    public float duration = 1.5f;
    public float projectileSpeed = 8f;
    public float delayActivation;
    public List<Unit.EntityType> entityTypesToHit = new() { Unit.EntityType.Creature };
    public float _fireRate;
    public SceneObject? cannonball;
    public IBallArt? cannonballArtManager;

    ISteering? joystick;
    readonly CastPool<Gather> gathers = new();

    public override void Init(Entity? caster)
    {
        cannonball = LevelHost?.CannonBall;
        cannonballArtManager = LevelHost?.BallArt;
        CompanionSet.Stow(chargeUpOrbitals, GameObject.Parent);
        base.Init(caster);
    }

    protected override void OnDisable() => gathers.ReleaseAll();

    public override void SetActivatedEffectStats(CollectibleCard? card)
    {
        base.SetActivatedEffectStats(card);
        if (activatedEffectCard != null) _fireRate = activatedEffectCard.GetCurrentAttributeLevel(CardAttributeType.FireRate).value;
    }

    public override bool ReadyToCast() => !active;

    public override IEnumerator ExecuteSpell(Entity? caster, List<SceneObject> affected) => gathers.Take().For(this).Begin(caster, affected);

    public void ActivateArt() { }

    /// <summary>Whether the player holds the joystick; without one in the level the ball counts as steered, so a charge never waits for ever.</summary>
    bool Steering()
    {
        joystick ??= World.FindObjectOfType<ISteering>();
        return joystick == null || joystick.BallControlActive;
    }

    /// <summary>The first orbital that is off is switched on; none when all are on.</summary>
    void ShowNext()
    {
        for (int i = 0; i < chargeUpOrbitals.Count; i++)
        {
            var o = chargeUpOrbitals[i];
            if (o == null || o.GameObject.ActiveSelf) continue;
            CompanionSet.Switch(o, true);
            return;
        }
    }

    /// <summary>A shot outward from every shown companion, in list order, then each companion goes.</summary>
    public void FinishChargeUp()
    {
        var caster = castingEntity;
        for (int i = 0; i < chargeUpOrbitals.Count; i++)
        {
            var o = chargeUpOrbitals[i];
            if (o == null) continue;
            var unit = o.CurrentOrbital;
            if (caster != null && o.GameObject.ActiveInHierarchy && unit != null)
                Fire(caster, unit.Position, unit.Position - caster.GameObject.Position);
            CompanionSet.Switch(o, false);
        }
    }

    void Fire(Entity caster, Vector3 at, Vector3 direction)
    {
        var shot = ShotKit.Spawn(this, projectile, at);
        if (shot == null) return;
        PlaySound();
        // the firer first, so the ball's projectile-speed bonus always applies
        ShotKit.Arm(shot, entityTypesToHit, caster);
        shot.speed = projectileSpeed;
        shot.MovementVector = ShotKit.Direction(direction);
        shot.destroyOnEntityCollision = false;
        shot.forcePierce = true;
        shot.knockBackForce = KnockBackStrength.KnockBackForce.Small;
        shot.StartTimedDeath(duration);
        if (delayActivation > 0f) ShotKit.Launch(shot, delayActivation, -1f, false, 0f);
        else shot.Activate();
        LevelHost?.Ball?.BallAnimator?.SetTrigger("fire");
        shot.damage = CalculateCannonballDamage(activatedEffectCard);
    }

    sealed class Gather : CastSteps<ChargeUpSpell>
    {
        enum Gathering { Start, Charge }

        float timer;

        protected override bool Step()
        {
            var o = owner!;
            Current = null;
            switch (Phase<Gathering>())
            {
                case Gathering.Start:
                    o.active = true;
                    timer = o._fireRate;
                    To(Gathering.Charge);
                    goto case Gathering.Charge;
                case Gathering.Charge:
                    if (o.Steering())
                    {
                        o.FinishChargeUp();
                        o.active = false;
                        return FinishNextFrame();
                    }
                    timer += Managers.Instance.TimeManager.DeltaTime;
                    if (timer >= o._fireRate)
                    {
                        o.ShowNext();
                        timer = 0f;
                    }
                    return true;
                default:
                    return false;
            }
        }
    }
}
