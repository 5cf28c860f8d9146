using System.Collections;
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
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
    static readonly WaitForSeconds Hang = new(0.15f);
    const string ThrowSound = "Play_sfx_Player_Zidiza_OnShoot";

    public Template? projectile;
    public float projectileSpeed = 4f;
    public float TimeBeforeDeath = 1f;
    public List<Unit.EntityType> entityTypesToHit = new();
    public Template? doubleAttack;
    public float randomDistance = 0.5f;

    public readonly List<Entity> affectedEntities = new();

    // casts and knives run on kept bodies: a cast allocates nothing; a knife keeps the place a routine started for it would
    readonly CastPool<Throw> throws = new();
    readonly RoutinePool<Knife> knives = new(inStartOrder: true);

    protected override void OnDisable() => throws.ReleaseAll();

    public override IEnumerator ExecuteSpell(Entity? entity, List<SceneObject> affected) => throws.Take().For(this).Begin(entity, affected);

    /// <summary>A knife on the caster, still for 0.15 s of engine time, then off at its speed.</summary>
    void FireProjectile(Entity entity, Vector2 aim)
    {
        var knife = knives.Take();
        knife.Begin(this, entity, aim);
        knives.Start(this, knife);
    }

    /// <summary>A knife at each of the nearest creatures, each double attack's second knife after a short wait, then a frame.</summary>
    sealed class Throw : CastSteps<CombatKnifeFire>
    {
        enum Steps { Start, SecondKnife, LastFrame }

        readonly TimeManager.SecondsWait wait = new();
        Entity? caster;
        float count;
        int i;

        protected override bool Step()
        {
            var spell = owner!;
            switch (Phase<Steps>())
            {
                case Steps.Start:
                    caster = spell.castingEntity;
                    if (caster == null || entity == null) return false;
                    BallShots.ChooseCreatures(affected!, spell.GameObject.Position, spell.affectedEntities);
                    if (spell.affectedEntities.Count == 0)
                    {
                        if (affected!.Count > 0 && affected[0] != null) spell.FireProjectile(entity, BallShots.Aim(entity, affected[0]));
                        return false;
                    }
                    count = MathF.Max(EntityAttributes.ValueOf(caster, EntityAttribute.MultiShot) + 1f, 1f);
                    i = 0;
                    break;
                case Steps.SecondKnife:
                    BallShots.ProcMarker(spell.Host, spell.doubleAttack, caster!, spell.randomDistance);
                    // a newer cast may have refilled the list meanwhile: the second knife goes to whoever now
                    // holds this place, and to nobody when the list has grown shorter
                    if (i < spell.affectedEntities.Count && !spell.affectedEntities[i].IsDestroyed)
                        spell.FireProjectile(caster!, BallShots.Aim(caster!, spell.affectedEntities[i].GameObject));
                    i++;
                    break;
                default:
                    return false;
            }
            var targets = spell.affectedEntities;
            for (; i < count && i < targets.Count; i++)
            {
                spell.FireProjectile(caster!, BallShots.Aim(caster!, targets[i].GameObject));
                if (!EntityAttributes.ChanceAttributeSucceed(caster!, EntityAttribute.DoubleAttack, 0f, 0f, 1f)) continue;
                To(Steps.SecondKnife);
                return WaitOn(wait.For(Managers.Instance.TimeManager, SecondKnifeDelay));
            }
            To(Steps.LastFrame);
            return NextFrame();
        }
    }

    sealed class Knife : SteppedRoutine
    {
        CombatKnifeFire? spell;
        Entity? thrower;
        Vector2 aim;
        SpellSpineProjectile? knife;
        float speed;

        public void Begin(CombatKnifeFire by, Entity entity, Vector2 towards)
        {
            spell = by;
            thrower = entity;
            aim = towards;
            knife = null;
            Restart();
        }

        public override bool MoveNext()
        {
            if (!FirstStep())
            {
                if (knife!.active) knife.speed = speed;
                knife = null;
                return false;
            }
            var s = spell!;
            var entity = thrower!;
            var caster = s.castingEntity ?? entity;
            float life = EntityAttributes.GetTotalRangeModifier(caster, s.TimeBeforeDeath, 0.5f);
            speed = EntityAttributes.GetTotalRangeModifier(caster, s.projectileSpeed, 0.5f);
            knife = BallShots.Spawn(s.Host, s.projectile, entity.GameObject.Position);
            if (knife == null) return false;
            BallShots.SetUp(knife, s.entityTypesToHit, entity, 0f, aim, duplicate: true);
            knife.hitEffectOnPierce = false;
            knife.StartTimedDeath(life);
            knife.Activate();
            s.audioManager?.postEventOffScript(ThrowSound, s.GameObject);
            BallShots.FireTrigger(s.LevelHost);
            knife.damage = s.CalculateCannonballDamage(s.activatedEffectCard);
            return WaitOn(Hang);
        }
    }
}
