/*
 * Sprays shrapnel around the caster over about 1.85 seconds of game time. Each cast takes a Spray
 * body from the pool, which is stepped frame by frame, keeps its own clock and angle, and calls
 * back into the spell to launch each piece. The spell's active flag is raised on the first step
 * and lowered once the turn is done, which keeps ReadyToCast false in between.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>A full turn of shrapnel sprayed from the cannonball: three pieces 120° apart every 10°, 0.05 s apart.</summary>
public class ShrapnelStorm : Spell
{
    public const float StepDegrees = 10f, StepWait = 0.05f;

    public Template? projectile;
    public float projectileSpeed = 4f;
    public float TimeBeforeDeath = 1f;
    public List<Unit.EntityType> entityTypesToHit = new();
    public SpellActivation? spellActivation;
    public List<Collider2D> colliders = new();
    public List<EntityAttribute> rangeAffectingAttributes = new();

    public Entity? cannonballEntity;

    protected override void Awake() => cannonballEntity = LevelHost?.BallEntity;

    public override void Init(Entity? caster)
    {
        base.Init(caster);
        spellActivation?.Init(caster, SpellCollider.GetSpellColliders(caster, colliders, rangeAffectingAttributes));
    }

    public override bool ReadyToCast() => !active;

    // a spray runs on a kept body: a cast allocates nothing
    readonly CastPool<Spray> sprays = new();

    protected override void OnDisable() => sprays.ReleaseAll();

    public override IEnumerator ExecuteSpell(Entity? entity, List<SceneObject> affected) => sprays.Take().For(this).Begin(entity, affected);

    sealed class Spray : CastSteps<ShrapnelStorm>
    {
        enum Steps { Start, Spraying, LastFrame }

        TimeManager? time;
        float clock, next, a;

        protected override bool Step()
        {
            var spell = owner!;
            switch (Phase<Steps>())
            {
                case Steps.Start:
                    spell.active = true;
                    // Bodies are reused, so the clock, due time and angle must start from zero
                    // here or a second cast would resume where the last one ended.
                    time = Managers.Instance.TimeManager;
                    // steps fall on multiples of the wait in game time, so frame length never stretches the spray
                    clock = next = a = 0f;
                    To(Steps.Spraying);
                    break;
                case Steps.Spraying:
                    clock += time!.DeltaTime;
                    break;
                default:
                    return false;
            }
            // Catches up on each step due: a frame that brings the clock from 0 to 0.12 fires the
            // steps at 0.05 and 0.10, leaving next at 0.15. Both 0° and 360° count, so a turn is
            // 37 steps, or 111 pieces.
            while (a <= 360f && clock >= next)
            {
                spell.FirePiece(BallShots.Rotate(Vector2.UnitY, a - 120f));
                spell.FirePiece(BallShots.Rotate(Vector2.UnitY, a));
                spell.FirePiece(BallShots.Rotate(Vector2.UnitY, a + 120f));
                a += StepDegrees;
                next += StepWait;
            }
            // True only once the angle has passed 360, since the loop above otherwise runs until
            // next is ahead of the clock. The last trio is due at 1.80 s, so the spell frees up
            // one wait later.
            if (clock >= next)
            {
                spell.active = false;
                To(Steps.LastFrame);
            }
            return NextFrame();
        }
    }

    void FirePiece(Vector2 direction)
    {
        // Read anew for each piece; without a caster the spray keeps its timing but launches
        // nothing.
        var caster = castingEntity;
        if (caster == null) return;
        float life = EntityAttributes.GetTotalRangeModifier(caster, TimeBeforeDeath, 0.5f);
        float speed = EntityAttributes.GetTotalRangeModifier(caster, projectileSpeed, 0.5f);
        var piece = BallShots.Spawn(Host, projectile, caster.GameObject.Position + BallShots.Flat(0.1f * direction));
        if (piece == null) return;
        // Each piece draws its own factor, so a speed of 4 becomes 4 to 12 and the trio spreads
        // unevenly.
        BallShots.SetUp(piece, entityTypesToHit, caster, speed * World.Random.Range(1f, 3f), direction);
        piece.CurrentProcChanceMod = 0.25f;
        piece.Activate();
        BallShots.FireTrigger(LevelHost);
        piece.damage = CalculateCannonballDamage(activatedEffectCard);
        piece.StartTimedDeath(life);
    }
}
