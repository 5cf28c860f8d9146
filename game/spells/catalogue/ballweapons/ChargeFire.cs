using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Routines;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;
using KnockBackForce = KnockBackStrength.KnockBackForce;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// A shotgun on the cannonball: a burst of seven pellets (and the buckshot's extra ones) at each of the
/// three nearest creatures, with the ball's extra shots and the reload, triple and double attack bonuses.
/// It holds its busy gate for the whole cast, also while it waits for something to come into range.
/// </summary>
public class ChargeFire : Spell, IBonusVolley, IBurstSpawner
{
    public const string ReloadAffectId = "vevove-reload-id-VevoveReload";
    public const int MaxTargets = 3;
    const float TargetPoll = 0.1f;

    /// <summary>Angle and delay range of each of the seven pellets of a burst.</summary>
    static readonly (float MinAngle, float MaxAngle, float MinDelay, float MaxDelay)[] Pellets =
    {
        (-30f, -20f, 0.01f, 0.03f),
        (-20f, -10f, 0.015f, 0.035f),
        (-10f, 0f, 0.02f, 0.04f),
        (-5f, 5f, 0.025f, 0.045f),
        (0f, 10f, 0.03f, 0.05f),
        (10f, 20f, 0.035f, 0.055f),
        (20f, 30f, 0.04f, 0.06f),
    };

    public Template? projectile;
    public float projectileSpeed = 4f;
    public float TimeBeforeDeath = 1f;
    public List<Unit.EntityType> entityTypesToHit = new();
    public KnockBackForce knockBackForce = KnockBackForce.None;
    public ParticleSystem? fire;
    public SpellActivation? spellActivation;
    public List<Collider2D> colliders = new();
    public List<EntityAttribute> rangeAffectingAttributes = new();
    public bool updateCannonballSkin = true;
    public Template? doubleAttack;
    public Template? tripleAttack;
    public float randomDistance = 0.5f;
    public bool playerSpell;
    public SceneObject? rangeIndicator;
    public Vector3 startRadius = new(1.6f, 1.6f, 1.6f);

    public readonly List<Entity> affectedEntities = new();
    public Entity? cannonballEntity;
    public IBallArt? cannonballArtManager;

    readonly RoutinePool<DelayedVolley> bonusVolleys = new();
    readonly RoutinePool<PelletRun> pellets = new();
    List<SceneObject>? castAffected;
    TimeManager? time;

    TimeManager GameTime => time ??= Managers.Instance.TimeManager;

    protected override void Awake()
    {
        cannonballEntity = LevelHost?.BallEntity;
        cannonballArtManager = LevelHost?.BallArt;
        if (rangeIndicator != null) startRadius = new Vector3(rangeIndicator.LocalScale, startRadius.Z);
    }

    public override void Init(Entity? caster)
    {
        base.Init(caster);
        spellActivation?.Init(caster, SpellCollider.GetSpellColliders(caster, colliders, rangeAffectingAttributes));
    }

    public override bool ReadyToCast() => !active;

    public override void SetActivatedEffectStats(CollectibleCard? card)
    {
        base.SetActivatedEffectStats(card);
        if (updateCannonballSkin && card != null) cannonballArtManager?.SetSkin(card.cannonBallSkinName);
    }

    // a cast and its volley, and each bonus volley, run on kept bodies: they allocate nothing (a bonus volley keeps the
    // place among the routines a routine started for it would)
    readonly CastPool<ChargeCast> casts = new();
    readonly RoutinePool<Volley> bonusRuns = new(inStartOrder: true);

    protected override void OnDisable() => casts.ReleaseAll();

    public override IEnumerator ExecuteSpell(Entity? caster, List<SceneObject> affected) => casts.Take().For(this).Begin(caster, affected);

    void IBonusVolley.BonusVolley(Vector2 direction)
    {
        var run = bonusRuns.Take();
        run.Begin(this, castingEntity, castAffected ?? affectedUnits, true);
        bonusRuns.Start(this, run);
    }

    readonly TimeManager.SecondsWait castPoll = new();

    /// <summary>Holds the busy gate while its volley runs, then a frame.</summary>
    sealed class ChargeCast : CastSteps<ChargeFire>
    {
        enum Steps { Start, VolleyDone, LastFrame }

        readonly Volley volley = new();

        protected override bool Step()
        {
            var spell = owner!;
            switch (Phase<Steps>())
            {
                case Steps.Start:
                    spell.castAffected = affected;
                    spell.active = true;
                    To(Steps.VolleyDone);
                    return WaitOn(volley.Begin(spell, entity, affected!, false));
                case Steps.VolleyDone:
                    spell.active = false;
                    To(Steps.LastFrame);
                    return NextFrame();
                default:
                    return false;
            }
        }
    }

    /// <summary>Waits, without limit, until its own area holds something, then bursts at up to three creatures.</summary>
    sealed class Volley : SteppedRoutine
    {
        ChargeFire? spell;
        Entity? entity;
        List<SceneObject>? affected;
        bool bonusAttack;
        // a bonus volley, which may overlap a cast, polls on a wait of its own; a cast on the card's (one cast runs at a time)
        readonly TimeManager.SecondsWait bonusPoll = new();

        public Volley Begin(ChargeFire by, Entity? caster, List<SceneObject> units, bool bonus)
        {
            spell = by;
            entity = caster;
            affected = units;
            bonusAttack = bonus;
            Restart();
            return this;
        }

        public override bool MoveNext()
        {
            var s = spell!;
            if (s.spellActivation != null && s.spellActivation.GetAffected().Count == 0)
                return WaitOn((bonusAttack ? bonusPoll : s.castPoll).For(s.GameTime, TargetPoll));
            s.Burst(entity, affected!, bonusAttack);
            return false;
        }
    }

    void Burst(Entity? entity, List<SceneObject> affected, bool bonusAttack)
    {
        var caster = castingEntity;
        if (caster == null || entity == null) return;
        var inRange = spellActivation != null ? spellActivation.GetAffected() : affected;
        BallShots.ChooseCreatures(inRange, GameObject.Position, affectedEntities);
        if (affectedEntities.Count == 0)
        {
            if (inRange.Count == 0 || inRange[0] == null) return;
            var aim = BallShots.Aim(entity, inRange[0]);
            Fire(aim);
            if (caster.HasAttribute(EntityAttribute.DiagonalSplitShot))
            {
                Fire(BallShots.Rotate(aim, -45f));
                Fire(BallShots.Rotate(aim, 45f));
            }
            return;
        }
        Span<float> angles = stackalloc float[BallShots.MaxExtraShots];
        int extra = BallShots.ExtraShotAngles(caster, angles);
        for (int i = 0; i < MaxTargets && i < affectedEntities.Count; i++)
        {
            var aim = BallShots.Aim(caster, affectedEntities[i].GameObject);
            Fire(aim);
            for (int k = 0; k < extra; k++) Fire(BallShots.Rotate(aim, angles[k]));
            if (!bonusAttack) HandleMultiAttackProcs();
        }
    }

    /// <summary>One burst: the muzzle, seven pellets fanned about the direction, the buckshot's extra pellets, sound and shake.</summary>
    public void Fire(Vector2 direction)
    {
        var caster = castingEntity;
        if (caster == null) return;
        var ballPosition = cannonballEntity != null ? cannonballEntity.GameObject.Position : caster.GameObject.Position;
        BallShots.Muzzle(fire, ballPosition, direction);
        BallShots.FireTrigger(LevelHost);
        var random = World.Random;
        for (int i = 0; i < Pellets.Length; i++)
        {
            var p = Pellets[i];
            FirePellet(caster, BallShots.Rotate(direction, random.Range(p.MinAngle, p.MaxAngle)), random.Range(p.MinDelay, p.MaxDelay));
        }
        float buckShot = cannonballEntity != null ? EntityAttributes.ValueOf(cannonballEntity, EntityAttribute.VevoveBuckShot) : 0f;
        if (buckShot > 0f && LoggingManager.WritesDebug) LoggingManager.DebugLog("BuckShot Value " + buckShot);
        for (int i = 0; i < buckShot; i++)
        {
            if (LoggingManager.WritesDebug) LoggingManager.DebugLog("BuckShot " + i);
            FirePellet(caster, BallShots.Rotate(direction, random.Range(-45f, 45f)), random.Range(0.02f, 0.08f));
        }
        PlaySound();
        CameraShake();
    }

    void FirePellet(Entity caster, Vector2 direction, float delay)
    {
        var run = pellets.Take();
        run.Begin(this, caster, direction, delay);
        pellets.Start(this, run);
    }

    /// <summary>A pellet after its delay: quick, short-lived, with a quarter of the usual on-hit proc chance.</summary>
    void LaunchPellet(Entity caster, Vector2 direction)
    {
        float life = EntityAttributes.GetTotalRangeModifier(caster, TimeBeforeDeath, 0.5f);
        float speed = EntityAttributes.GetTotalRangeModifier(caster, projectileSpeed, 0.5f);
        var shot = BallShots.Spawn(Host, projectile, caster.GameObject.Position + BallShots.Flat(BallShots.Normalised(direction) * 0.1f));
        if (shot == null) return;
        if (knockBackForce != KnockBackForce.None) shot.knockBackForce = knockBackForce;
        BallShots.SetUp(shot, entityTypesToHit, caster, speed * World.Random.Range(1f, 3f), direction);
        shot.CurrentProcChanceMod = 0.25f;
        shot.Activate();
        BallShots.FireTrigger(LevelHost);
        shot.damage = CalculateCannonballDamage(activatedEffectCard);
        shot.StartTimedDeath(life * World.Random.Range(0.2f, 0.5f));
    }

    /// <summary>
    /// A cast's pellets at their most: a burst (with the buckshot's extra pellets) and the ball's extra shots at each of
    /// the targets, for the cast and the two bonus volleys of a triple attack flying with it (with few creatures to
    /// meet, each pellet lives its whole life). They end before the card charges again; a longer run of bonus volleys
    /// is met by the pool's spares.
    /// </summary>
    int IBurstSpawner.MostOut(Template linked) => linked == projectile ? VolleyPellets() * (1 + TripleBonusVolleys) : 0;

    /// <summary>The bonus volleys a triple attack adds to a cast.</summary>
    const int TripleBonusVolleys = 2;

    /// <summary>
    /// The pellet waits of a cast and of the bonus volleys it may bring (two at each target), which can all be out at
    /// once when they wait together for something to come into range.
    /// </summary>
    void IBurstSpawner.WarmRuns()
    {
        pellets.Reserve(this, VolleyPellets() * (1 + BonusVolleysPerCast));
        bonusVolleys.Reserve(this, BonusVolleysPerCast);
        bonusRuns.Reserve(this, BonusVolleysPerCast);
        casts.Reserve(1);
    }

    const int BonusVolleysPerCast = 2 * MaxTargets;

    int VolleyPellets()
    {
        var caster = cannonballEntity ?? castingEntity;
        int burst = Pellets.Length, shots = 1;
        if (caster != null)
        {
            burst += (int)MathF.Ceiling(EntityAttributes.ValueOf(caster, EntityAttribute.VevoveBuckShot));
            Span<float> angles = stackalloc float[BallShots.MaxExtraShots];
            shots += BallShots.ExtraShotAngles(caster, angles);
        }
        return MaxTargets * shots * burst;
    }

    /// <summary>The reload bonus first (its failure makes the double attack certain), then the triple, then the double attack.</summary>
    public void HandleMultiAttackProcs()
    {
        var caster = castingEntity;
        if (caster == null) return;
        bool reloadFailed = false;
        if (caster.HasEntityAttributeAffect(ReloadAffectId))
        {
            bool reloaded = EntityAttributes.ChanceAttributeSucceed(caster, EntityAttribute.VevoveReload, 0f, 0f, 1f);
            caster.RemoveEntityAttributeAffect(ReloadAffectId);
            if (reloaded)
            {
                Triple(caster);
                return;
            }
            reloadFailed = true;
        }
        if (EntityAttributes.ChanceAttributeSucceed(caster, EntityAttribute.TripleAttack, 0f, 0f, 1f))
        {
            Triple(caster);
            return;
        }
        if (!reloadFailed && !EntityAttributes.ChanceAttributeSucceed(caster, EntityAttribute.DoubleAttack, 0f, 0f, 1f)) return;
        caster.CommandActivation(SpellCommand.MultiAttackExecuted);
        DelayedVolley.Schedule(this, bonusVolleys, this, Vector2.Zero, BallShots.BonusDelay);
        Marker(doubleAttack, caster);
    }

    void Triple(Entity caster)
    {
        caster.CommandActivation(SpellCommand.MultiAttackExecuted);
        DelayedVolley.Schedule(this, bonusVolleys, this, Vector2.Zero, BallShots.BonusDelay);
        DelayedVolley.Schedule(this, bonusVolleys, this, Vector2.Zero, BallShots.SecondBonusDelay);
        Marker(tripleAttack, caster);
    }

    void Marker(Template? marker, Entity caster)
    {
        if (playerSpell) BallShots.ProcMarker(Host, marker, caster, randomDistance);
    }

    protected override void LateUpdate()
    {
        if (playerSpell) BallShots.ScaleIndicator(rangeIndicator, castingEntity, startRadius, GameTime);
    }

    /// <summary>Waits a pellet's delay in game time, then fires it.</summary>
    sealed class PelletRun : SteppedRoutine
    {
        ChargeFire? owner;
        Entity? caster;
        Vector2 direction;
        float remaining;

        public void Begin(ChargeFire spell, Entity firer, Vector2 towards, float delay)
        {
            owner = spell;
            caster = firer;
            direction = towards;
            remaining = delay;
            Restart();
        }

        public override bool MoveNext()
        {
            // the delay's frames after the first are counted by the scheduler alone
            if (CountFrame()) return KeepCounting();
            CountDone();
            if (caster != null && !caster.IsDestroyed) owner!.LaunchPellet(caster, direction);
            return false;
        }

        protected override bool CountFrame()
        {
            if (!(remaining > 0f)) return false;
            var time = owner!.GameTime;
            if (!time.IsPaused) remaining -= time.Clock.DeltaTime;
            return true;
        }
    }
}
