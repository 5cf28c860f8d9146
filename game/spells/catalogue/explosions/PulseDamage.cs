/*
 * Deals one damaging pulse and then shows it. Each cast takes a Cast from the pool; its Step calls
 * Pulse once, spawns the explosion or waits for the skeleton animation, then plays the sound and
 * may kill the caster. Pulse asks spellActivation for its victims, which Init has to set up
 * beforehand with the caster and the colliders.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;
using KnockBackForce = KnockBackStrength.KnockBackForce;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>One pulse over the spell's own activation area: caster damage, optional attributes and a push away from the ball.</summary>
public class PulseDamage : Spell
{
    public float DamageMultiplier = 0.5f;
    public SkeletonAnimation? VFX_damage;
    public string VFX_activate = string.Empty;
    public SpellActivation? spellActivation;
    public List<Collider2D> colliders = new();
    public bool useVfxExplosionPrefab;
    public bool destroyCaster;
    public EntityAttributeApplicator? entityAttributeApplicator;
    public KnockBackForce knockBackForce = KnockBackForce.None;
    public bool knockBackFromPlayer;
    public Template? vfxExplosionPrefab;
    public List<Unit.EntityType> entityTypesToHit = new();

    readonly CastPool<Cast> casts = new();

    public override void Init(Entity? caster)
    {
        // The base runs first because the next line already reads castingEntity.
        base.Init(caster);
        spellActivation?.Init(castingEntity, SpellCollider.GetSpellColliders(castingEntity, colliders, new List<EntityAttribute>()));
    }

    protected override void OnDisable() => casts.ReleaseAll();

    public override IEnumerator ExecuteSpell(Entity? caster, List<SceneObject> affected) => casts.Take().For(this).Begin(caster, affected);

    public override IEnumerator ExecuteSpellWithData(Entity? caster, List<SceneObject> affected, SpellCommandData spellCommandData) =>
        ExecuteSpell(caster, affected);

    /// <summary>Hurts, marks and pushes whoever the activation area holds now; the list handed to the cast is not used.</summary>
    public void Pulse(Entity? dealer)
    {
        if (spellActivation == null) return;
        var victims = spellActivation.GetAffected();
        // Worked out once before the loop, so a pulse deals the same amount to all its victims.
        int amount = AreaKit.CasterDamage(castingEntity, DamageMultiplier, AreaKit.IsCannonball(castingEntity));
        var ball = Host.CannonBall;
        for (int i = 0; i < victims.Count; i++)
        {
            // Empty entries and objects without an Entity are passed over.
            var victim = victims[i]?.GetComponent<Entity>();
            if (victim == null) continue;
            victim.Damage(dealer, amount);
            if (entityAttributeApplicator != null) entityAttributeApplicator.ApplyAttributes(victim);
            // The push needs a force other than None, the flag and a ball; damage and attributes
            // do not depend on it.
            if (knockBackForce != KnockBackForce.None && knockBackFromPlayer && ball != null)
            {
                // Points from the ball to the victim and keeps its length: a ball at (2, 1) and a
                // victim at (5, 5) give (3, 4).
                var away = victim.GameObject.Position - ball.Position;
                victim.KnockBack(knockBackForce, new Vector2(away.X, away.Y));
            }
        }
    }

    sealed class Cast : CastSteps<PulseDamage>
    {
        enum Pulse { Start, Art, Sound }

        protected override bool Step()
        {
            var o = owner!;
            // Separate ifs let one call run through several phases. The pulse belongs to Start
            // alone, so the calls repeated while waiting for the art hurt nobody again.
            if (Phase<Pulse>() == Pulse.Start)
            {
                o.Pulse(entity);
                // With the flag set but no template, the cast shows neither explosion nor art and
                // goes on to the sound.
                if (o.useVfxExplosionPrefab)
                {
                    if (o.vfxExplosionPrefab != null)
                        o.Host.SpawnUnit(o.vfxExplosionPrefab, (o.castingEntity?.GameObject ?? o.GameObject).Position);
                    To(Pulse.Sound);
                }
                else To(Pulse.Art);
            }
            if (Phase<Pulse>() == Pulse.Art)
            {
                // the art plays once it is showing; a pulse without art goes straight on
                if (o.VFX_damage != null && !o.VFX_damage.IsActiveAndEnabled) return true;
                AreaKit.Play(o.VFX_damage, 0, o.VFX_activate, false);
                To(Pulse.Sound);
            }
            o.PlaySound();
            // Comes last because the steps before it still use the caster for damage and position.
            if (o.destroyCaster) o.castingEntity?.Death(null);
            return false;
        }
    }
}
