using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;
using KnockBackForce = KnockBackStrength.KnockBackForce;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// A ring of small blasts around the caster: each point is the same random offset turned a further
/// 135 degrees, its victims are taken 0.1 s before they are hurt, and the next blast follows 0.2 s later.
/// </summary>
public class ClusterExplosions : Spell
{
    public const float OffsetLength = 0.75f, TurnStep = 135f, BlastRadius = 1f, DamageDelay = 0.1f, NextDelay = 0.2f;
    public float DamageMultiplier = 0.5f;
    public List<Unit.EntityType> entityTypesToHit = new();
    public int numberOfExplosions = 3;
    public bool destroyCaster;
    public Template? vfxExplosionPrefab;
    /// <summary>The victims of the latest blast; each cast gathers into a list of its own, so overlapping casts keep theirs.</summary>
    public List<Entity> procEntityList = new();
    public List<Entity> procEntityIgnoreList = new();

    readonly CastPool<Cast> casts = new();

    protected override void OnDisable() => casts.ReleaseAll();

    public override IEnumerator ExecuteSpell(Entity? caster, List<SceneObject> affected) => casts.Take().For(this).Begin(caster, affected);

    public override IEnumerator ExecuteSpellWithData(Entity? caster, List<SceneObject> affected, SpellCommandData spellCommandData) =>
        ExecuteSpell(caster, affected);

    /// <summary>The point of blast <paramref name="index"/> around <paramref name="centre"/> for the cast's offset.</summary>
    public static Vector3 BlastPoint(Vector3 centre, Vector3 offset, int index) => centre + ShotKit.Turn(offset, index * TurnStep);

    sealed class Cast : CastSteps<ClusterExplosions>
    {
        enum Cluster { Start, Blast, DamageDelay, Spacing }

        readonly List<Entity> victims = new();
        Vector3 offset;
        int amount, index;
        float wait;

        protected override bool Step()
        {
            var o = owner!;
            switch (Phase<Cluster>())
            {
                case Cluster.Start:
                    offset = new Vector3(o.World.Random.InsideUnitCircle() * OffsetLength, 0f);
                    amount = AreaKit.CasterDamage(o.castingEntity, o.DamageMultiplier, true);
                    index = 0;
                    goto case Cluster.Blast;
                case Cluster.Blast:
                    if (index >= o.numberOfExplosions)
                    {
                        if (o.destroyCaster) o.castingEntity?.Death(null);
                        return false;
                    }
                    victims.Clear();
                    var centre = (o.castingEntity != null ? o.castingEntity.GameObject : o.GameObject).Position;
                    var point = BlastPoint(centre, offset, index);
                    AreaKit.Collect(o.Host, victims, o.procEntityIgnoreList, o.entityTypesToHit, point, BlastRadius);
                    o.procEntityList.Clear();
                    o.procEntityList.AddRange(victims);
                    if (o.vfxExplosionPrefab != null) o.Host.SpawnUnit(o.vfxExplosionPrefab, point);
                    wait = DamageDelay;
                    To(Cluster.DamageDelay);
                    goto case Cluster.DamageDelay;
                case Cluster.DamageDelay:
                    if (ShotKit.Waiting(ref wait)) return true;
                    for (int i = 0; i < victims.Count; i++)
                        if (!EntityManager.IsAbsent(victims[i])) victims[i].Damage(entity, amount);
                    o.PlaySound();
                    wait = NextDelay;
                    To(Cluster.Spacing);
                    goto case Cluster.Spacing;
                case Cluster.Spacing:
                default:
                    if (ShotKit.Waiting(ref wait)) return true;
                    index++;
                    To(Cluster.Blast);
                    goto case Cluster.Blast;
            }
        }
    }
}

/// <summary>Sets an explosion object off on each affected unit, a little off its centre; the explosion deals the damage.</summary>
public class ExplodeUnits : PooledCastSpell
{
    public const float ScatterMin = 0.05f, ScatterMax = 0.2f;
    public Template? explosionObject;

    protected override void FireAll(Entity? entity, List<SceneObject> affected)
    {
        if (explosionObject == null)
        {
            Log.Error(GameObject.Name + ": its explosion object is not set");
            return;
        }
        for (int i = 0; i < affected.Count; i++)
        {
            var unit = affected[i];
            if (unit == null) continue;
            var at = unit.Position + AreaKit.Scatter(World, ScatterMin, ScatterMax);
            var blast = Host.SpawnUnit(explosionObject, at)?.GetComponent<Explosion>();
            blast?.Explode(castingEntity);
        }
    }
}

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
        int amount = AreaKit.CasterDamage(castingEntity, DamageMultiplier, AreaKit.IsCannonball(castingEntity));
        var ball = Host.CannonBall;
        for (int i = 0; i < victims.Count; i++)
        {
            var victim = victims[i]?.GetComponent<Entity>();
            if (victim == null) continue;
            victim.Damage(dealer, amount);
            if (entityAttributeApplicator != null) entityAttributeApplicator.ApplyAttributes(victim);
            if (knockBackForce != KnockBackForce.None && knockBackFromPlayer && ball != null)
            {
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
            if (Phase<Pulse>() == Pulse.Start)
            {
                o.Pulse(entity);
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
            if (o.destroyCaster) o.castingEntity?.Death(null);
            return false;
        }
    }
}

/// <summary>A frost burst around the spell object: card damage and the applicator on each creature and log within its collider's radius.</summary>
public class DiamondSpell : PooledCastSpell
{
    public EntityAttributeApplicator? entityAttributeApplicator;
    public List<Entity> explosionEntites = new(100);
    public List<Unit.EntityType> typesToHit = new() { Unit.EntityType.Creature, Unit.EntityType.Log };
    public List<Entity> ignoreEntities = new(1);
    public CircleCollider2D? radiusApplicator;
    public Animator? animator;
    public string fire = "fire";
    public ParticleSystem? frostParticles;

    protected override void Awake()
    {
        base.Awake();
        audioManager = Managers.Exists ? Managers.Instance.AudioManager : null;
    }

    protected override void FireAll(Entity? entity, List<SceneObject> affected)
    {
        explosionEntites.Clear();
        float radius = radiusApplicator != null ? radiusApplicator.Radius : 0f;
        AreaKit.Collect(Host, explosionEntites, ignoreEntities, typesToHit, GameObject.Position, radius);
        frostParticles?.Play();
        animator?.SetTrigger(fire);
        for (int i = 0; i < explosionEntites.Count; i++)
        {
            var victim = explosionEntites[i];
            AreaKit.DealCardDamage(this, victim);
            entityAttributeApplicator?.ApplyAttributes(victim);
        }
    }
}

/// <summary>Marks a spell object that follows a frost burst; it has no behaviour of its own.</summary>
public class DiamondFollowerSpell : Spell { }

/// <summary>
/// A strike on each affected unit: card damage, the applicator given twice (two stacks of a stacking
/// one) and a push straight up the screen, then the strike's art, sound and a shake.
/// </summary>
public class LineAttack : PooledCastSpell
{
    public SkeletonAnimation? activationArt;
    public string animationName = string.Empty;
    public int PrivateDamage;
    public EntityAttributeApplicator? entityAttributeApplicator;
    public KnockBackForce knockBackForce = KnockBackForce.Large;
    public Template? HitEffect;
    public float knockbackForce;
    public float DamageMultiplier = 0.5f;

    protected override void FireAll(Entity? entity, List<SceneObject> affected)
    {
        for (int i = 0; i < affected.Count; i++)
        {
            var victim = affected[i]?.GetComponent<Entity>();
            if (victim == null) continue;
            PrivateDamage = AreaKit.DealCardDamage(this, victim);
            // applied twice on purpose: the strike's mark is meant to land as a double stack
            entityAttributeApplicator?.ApplyAttributes(victim);
            entityAttributeApplicator?.ApplyAttributes(victim);
            victim.KnockBack(knockBackForce, Vector2.UnitY);
            if (HitEffect != null) Host.SpawnUnit(HitEffect, victim.GameObject.Position + AreaKit.Scatter(World, 0.05f, 0.2f));
        }
        AreaKit.PlayOnce(activationArt, animationName);
        PlaySound();
        CameraShake();
    }
}

/// <summary>Switches itself on once and stays spent; its ignition settings are kept for the editor.</summary>
public class AreaIgniter : PooledCastSpell
{
    public List<SceneObject> igniteObjects = new();
    public List<SceneObject> areaIndicators = new();
    public List<SceneObject> activeSwipers = new();
    public int maxNumberOfAreas = 3;
    public float activationDuration = 2f;
    public float activationInterval = 2f;
    public List<Unit.EntityType> entityTypesToHit = new();

    public override bool ReadyToCast() => !active;

    protected override void FireAll(Entity? entity, List<SceneObject> affected) => active = true;
}

/// <summary>The time stop: the applicator's attributes on every creature within 10 units of the caster.</summary>
public class ZawarudoSpell : PooledCastSpell
{
    public const float Reach = 10f;
    public EntityAttributeApplicator? enemyAttributeApplicator;
    public List<Entity> entityList = new();
    public List<Entity> ignoreList = new();
    public List<Unit.EntityType> typeList = new() { Unit.EntityType.Creature };
    public Template? castEffect;

    protected override void FireAll(Entity? entity, List<SceneObject> affected)
    {
        entityList.Clear();
        var centre = (castingEntity?.GameObject ?? GameObject).Position;
        if (castEffect != null) Host.SpawnUnit(castEffect, centre);
        AreaKit.Collect(Host, entityList, ignoreList, typeList, centre, Reach);
        if (enemyAttributeApplicator == null) Log.Error(GameObject.Name + ": the time stop has no attribute applicator");
        else for (int i = 0; i < entityList.Count; i++) enemyAttributeApplicator.ApplyAttributes(entityList[i]);
        spellCastArtController?.CastingResovled();
    }
}
