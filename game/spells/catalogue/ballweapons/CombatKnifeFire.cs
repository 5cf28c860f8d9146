using System.Collections;
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// Knives that appear on the cannonball, hang still for a moment, then fly at the nearest creatures;
/// a double attack throws a second knife at the same creature a little later.
/// </summary>
public class CombatKnifeFire : Spell
{
    const float SecondKnifeDelay = 0.2f;
    static readonly Engine.Routines.WaitForSeconds Hang = new(0.15f);
    const string ThrowSound = "Play_sfx_Player_Zidiza_OnShoot";

    public Template? projectile;
    public float projectileSpeed = 4f;
    public float TimeBeforeDeath = 1f;
    public List<Unit.EntityType> entityTypesToHit = new();
    public Template? doubleAttack;
    public float randomDistance = 0.5f;

    public readonly List<Entity> affectedEntities = new();

    public override IEnumerator ExecuteSpell(Entity? entity, List<SceneObject> affected)
    {
        var caster = castingEntity;
        if (caster == null || entity == null) yield break;
        BallShots.ChooseCreatures(affected, GameObject.Position, affectedEntities);
        if (affectedEntities.Count == 0)
        {
            if (affected.Count > 0 && affected[0] != null) StartRoutine(FireProjectile(entity, BallShots.Aim(entity, affected[0])));
            yield break;
        }
        float knives = MathF.Max(EntityAttributes.ValueOf(caster, EntityAttribute.MultiShot) + 1f, 1f);
        for (int i = 0; i < knives && i < affectedEntities.Count; i++)
        {
            StartRoutine(FireProjectile(caster, BallShots.Aim(caster, affectedEntities[i].GameObject)));
            if (!EntityAttributes.ChanceAttributeSucceed(caster, EntityAttribute.DoubleAttack, 0f, 0f, 1f)) continue;
            yield return Managers.Instance.TimeManager.WaitForSeconds(SecondKnifeDelay);
            BallShots.ProcMarker(Host, doubleAttack, caster, randomDistance);
            // a newer cast may have refilled the list meanwhile: the second knife goes to whoever now
            // holds this place, and to nobody when the list has grown shorter
            if (i < affectedEntities.Count && !affectedEntities[i].IsDestroyed)
                StartRoutine(FireProjectile(caster, BallShots.Aim(caster, affectedEntities[i].GameObject)));
        }
        yield return null;
    }

    /// <summary>A knife on the caster, still for 0.15 s of engine time, then off at its speed.</summary>
    public IEnumerator FireProjectile(Entity entity, Vector2 aim)
    {
        var caster = castingEntity ?? entity;
        float life = EntityAttributes.GetTotalRangeModifier(caster, TimeBeforeDeath, 0.5f);
        float speed = EntityAttributes.GetTotalRangeModifier(caster, projectileSpeed, 0.5f);
        var knife = BallShots.Spawn(Host, projectile, entity.GameObject.Position);
        if (knife == null) yield break;
        BallShots.SetUp(knife, entityTypesToHit, entity, 0f, aim, duplicate: true);
        knife.hitEffectOnPierce = false;
        knife.StartTimedDeath(life);
        knife.Activate();
        audioManager?.postEventOffScript(ThrowSound, GameObject);
        BallShots.FireTrigger(LevelHost);
        knife.damage = CalculateCannonballDamage(activatedEffectCard);
        yield return Hang;
        if (knife.active) knife.speed = speed;
    }
}
