using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// The golem minion's attack: it stops following the ball and pounds what is around it a few times,
/// then follows again (at once when the room changes under it).
/// </summary>
public class AttackGolemSpell : Spell
{
    public int numberOfAttacks = 3;
    public float betweenAttackWaitTime = 1f;
    public float DamageMultiplier = 1f;
    public Animator? attackAnimator;
    public FollowCannonBall? followCannonBall;
    public GetAffectedCalculator? getAffectedCalculator;
    public List<Collider2D> attackColliders = new();
    public readonly List<Entity> hitEntities = new(15);

    static readonly List<EntityAttribute> NoRangeAttributes = new(0);
    readonly CastPool<Pounding> poundings = new();

    public override void Init(Entity? casterEntity)
    {
        base.Init(casterEntity);
        getAffectedCalculator?.Init(casterEntity, SpellCollider.GetSpellColliders(casterEntity, attackColliders, NoRangeAttributes));
    }

    /// <summary>
    /// A pounding that was cut short has not cleared the flag, and ReadyToCast would then stay
    /// false.
    /// </summary>
    protected override void OnEnable() => active = false;

    protected override void OnDisable() => poundings.ReleaseAll();

    /// <summary>One pounding at a time (a new one waits for the last to end), its body made ahead.</summary>
    public override int WarmCasts(int shotsOut)
    {
        poundings.Reserve(1);
        return 1;
    }

    public override bool ReadyToCast() => !active;

    public override IEnumerator ExecuteSpell(Entity? entity, List<SceneObject> affected)
    {
        // a body whose pounding has ended is run again: a cast allocates nothing
        return poundings.Take().For(this).Begin(entity, affected);
    }

    public override IEnumerator ExecuteSpellWithData(Entity? entity, List<SceneObject> affected, SpellCommandData spellCommandData)
    {
        // Set here already, before the routine takes its first step; a plain ExecuteSpell leaves
        // that to the routine.
        active = true;
        return ExecuteSpell(entity, affected);
    }

    void Follow(bool follow)
    {
        if (followCannonBall != null) followCannonBall.Active = follow;
    }

    /// <summary>One pound: everything the attack shapes now hold is hurt by the golem's normal damage.</summary>
    void Pound()
    {
        var golem = castingEntity;
        if (golem == null || getAffectedCalculator == null) return;
        int damage = EntityAttributes.Round(golem.CalculateDamage(DamageType.Normal));
        var hit = getAffectedCalculator.GetAffectedEntities();
        // Copied into the spell's own list, so the damage loop does not walk the calculator's
        // result while entities are being hurt.
        hitEntities.Clear();
        hitEntities.AddRange(hit);
        for (int i = 0; i < hitEntities.Count; i++) hitEntities[i].Damage(golem, damage);
        attackAnimator?.SetTrigger("attack");
    }

    sealed class Pounding : CastSteps<AttackGolemSpell>
    {
        string room = string.Empty;
        int attacks;
        float wait;

        protected override bool Step()
        {
            var g = owner!;
            Current = null;
            var level = g.Host;
            if (FirstStep())
            {
                g.active = true;
                g.Follow(false);
                room = level.CurrentRoomId;
                attacks = 0;
                wait = 0f;
            }
            if (ShotKit.Waiting(ref wait)) return true;
            if (level.CurrentRoomId != room || attacks >= g.numberOfAttacks)
            {
                g.Follow(true);
                g.active = false;
                return false;
            }
            g.Pound();
            attacks++;
            wait = g.betweenAttackWaitTime;
            return true;
        }
    }
}
