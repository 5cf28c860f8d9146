using System.Collections;
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.AI;

/// <summary>
/// A creature's plain shot: on its command it fires one pooled projectile from the caster at the
/// steered ball (straight down when there is none), turned by a random spread.
/// </summary>
public class EnemyAimedShot : Spell
{
    public Template? projectile;
    public float projectileSpeed = 4f;
    public float spread;
    public float timeBeforeDeath = 4f;
    public List<Unit.EntityType> entityTypesToHit = new() { Unit.EntityType.CannonBall };

    const float MuzzleOffset = 0.2f;

    public override IEnumerator ExecuteSpell(Entity? caster, List<SceneObject> affected)
    {
        Fire(caster ?? castingEntity);
        return Finished.Instance;
    }

    public override IEnumerator ExecuteSpellWithData(Entity? caster, List<SceneObject> affected, SpellCommandData spellCommandData) =>
        ExecuteSpell(caster, affected);

    public void Fire(Entity? caster)
    {
        if (caster == null || projectile == null) return;
        var from = caster.GameObject.Position;
        var level = AIHost.Find(World);
        var ball = level?.SteeredBall;
        var aim = ball != null && !ball.IsDestroyed ? ball.GameObject.Position - from : -Vector3.UnitY;
        if (aim == Vector3.Zero) aim = -Vector3.UnitY;
        var d2 = PatternFireState.Turn(Vector2.Normalize(new Vector2(aim.X, aim.Y)), spread > 0f ? World.Random.Range(-spread, spread) : 0f);
        var direction = new Vector3(d2, 0f);
        var shot = level?.TrySpawnUnit(projectile, from + MuzzleOffset * direction);
        var p = shot?.GetComponent<SpellSpineProjectile>();
        if (p == null) return;
        p.firingEntity = caster;
        p.entityTypesToHit = entityTypesToHit;
        p.speed = projectileSpeed;
        p.movementVector = direction;
        p.destroyOnEntityCollision = true;
        p.Activate();
        p.damage = AttackHelpers.DamageOf(caster);
        p.StartTimedDeath(timeBeforeDeath);
    }

    /// <summary>A routine that is over at once; it holds nothing, so one serves every cast.</summary>
    sealed class Finished : IEnumerator
    {
        public static readonly Finished Instance = new();
        public object? Current => null;
        public bool MoveNext() => false;
        public void Reset() { }
    }
}
