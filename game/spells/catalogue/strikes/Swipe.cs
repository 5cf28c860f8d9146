/*
 * Fires strikes from the level's ship at a point. Both Execute methods go through StrikeAt, which
 * marks the spell active, places the marker and starts a pooled Strike, then hand back a separate
 * InstantEnd as the cast's own routine. Strike waits out the wind-up, calls Launch, waits out the
 * flight and calls CannonballDamage. Launch clears active, so another strike may begin while a
 * ball is in the air. The visible ball is shared: Launch sets its target and Update moves it,
 * independently of the timer that decides the burst.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Curves;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;
using KnockBackForce = KnockBackStrength.KnockBackForce;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// The ship-cannon strike: a marker at the target, the ship fires half a second later, its ball flies
/// there and bursts a second after that, hurting creatures and logs around the target. Each strike keeps
/// its own target and victims, so a second strike fired while the first ball flies never moves the first burst.
/// </summary>
public class Swipe : Spell
{
    public const float ShipWindUp = 0.5f, FlightWait = 1f, BlastRadius = 1.8f;
    public const string FireTrigger = "fire", FlyAnimation = "swipe", HiddenAnimation = "invisible";
    public SceneObject? Cannonball;
    public float timeToMove = 1f;
    public AnimationCurve? lerpCurve;
    public Template? IndicatorObject;
    public SceneObject? ArtLocation;
    public SceneObject? ColliderObject;
    public Template? VFX_explosion;
    public List<Unit.EntityType> typesToHit = new() { Unit.EntityType.Creature, Unit.EntityType.Log };
    public EntityAttributeApplicator? entityAttributeApplicator;
    public string cannonShotSound = string.Empty;
    public string explosionSound = string.Empty;
    /// <summary>The latest burst's victims; every strike gathers into a list of its own.</summary>
    public List<Entity> explosionEntites = new(100);
    public List<Entity> ignoreEntities = new(1);
    /// <summary>
    /// Set by Launch and cleared by Update once the art's flight time has run out; it steers the
    /// visible ball, not the damage.
    /// </summary>
    public bool moving;
    public float currentTime;
    public Vector3 triggerLocation;
    public Animator? ShipAnimator;
    public ISpellShip? ship;
    public SceneObject? castedAfterPause;

    SkeletonAnimation? ballArt;
    bool warnedNoShip;
    readonly CastPool<Strike> strikes = new();
    readonly CastPool<InstantEnd> instants = new();

    protected override void Awake() => FindShip();

    void FindShip()
    {
        // Fills in just what is still missing. Strike calls this again before each shot, so a ship
        // that was not there at Awake can be picked up later.
        ship ??= LevelHost?.Ship;
        ShipAnimator ??= ship?.SkeletonAnimator;
        ballArt ??= Cannonball?.GetComponent<SkeletonAnimation>();
    }

    protected override void OnDisable() => strikes.ReleaseAll();

    public override bool ReadyToCast() => !active;

    public override IEnumerator ExecuteSpell(Entity? caster, List<SceneObject> affected)
    {
        // Without a given point the strike is aimed at the caster's own position, or at the
        // spell's object when there is no caster.
        var at = (castingEntity?.GameObject ?? GameObject).Position;
        StrikeAt(at);
        return instants.Take().Begin(caster, affected);
    }

    public override IEnumerator ExecuteSpellWithData(Entity? caster, List<SceneObject> affected, SpellCommandData spellCommandData)
    {
        StrikeAt(spellCommandData.castPosition);
        spellCastArtController?.CastingResovled();
        return instants.Take().Begin(caster, affected);
    }

    /// <summary>Starts a strike at the point unless one is being fired; false when it was refused.</summary>
    public bool StrikeAt(Vector3 target)
    {
        // The flag stays up from here until Launch, about ShipWindUp later. With strikes begun at
        // 0 s and 0.6 s, the first has launched at 0.5 s, so the second is accepted; they burst at
        // about 1.5 s and 2.1 s.
        if (active) return false;
        PlaySound();
        active = true;
        SetPositionAndObjects(target);
        var strike = strikes.Take();
        strike.For(this, target).Begin(castingEntity, null);
        StartRoutine(strike);
        return true;
    }

    public void SetPositionAndObjects(Vector3 target)
    {
        triggerLocation = target;
        if (ArtLocation != null) ArtLocation.Position = target;
        if (IndicatorObject != null) Host.SpawnUnit(IndicatorObject, target);
    }

    protected override void Update()
    {
        var art = ballArt;
        if (Managers.Instance.TimeManager.IsPaused)
        {
            // Freezes the ball's animation too, since returning early stops just its movement.
            if (art != null) art.TimeScale = 0f;
            return;
        }
        if (art != null) art.TimeScale = 1f;
        if (!moving) return;
        if (currentTime <= timeToMove)
        {
            // Time is added before the sample, so the last one can overshoot. With a timeToMove of
            // 1 and frames of 0.4 s, k runs 0.4, 0.8, 1.2; the clamp turns the last into 1 and the
            // ball ends on the target. The following Update then resets the clock and stops the
            // movement.
            currentTime += Clock.DeltaTime;
            // Read anew each frame, so the path follows a cannon that moves during the flight.
            var from = ship?.CannonLocation?.Position ?? GameObject.Position;
            float k = timeToMove > 0f ? currentTime / timeToMove : 1f;
            float f = Math.Clamp(lerpCurve?.Evaluate(k) ?? k, 0f, 1f);
            if (Cannonball != null) Cannonball.Position = Vector3.Lerp(from, flightTarget, f);
        }
        else
        {
            currentTime = 0f;
            moving = false;
        }
    }

    Vector3 flightTarget;

    /// <summary>The ball leaves the cannon: the art flies from the cannon to this strike's target.</summary>
    void Launch(Vector3 target)
    {
        // Overwrites the path of any ball art still flying. The earlier strike's burst is
        // unaffected, because it uses the target stored in its own Strike.
        flightTarget = target;
        currentTime = 0f;
        moving = true;
        if (Cannonball != null && !string.IsNullOrEmpty(cannonShotSound)) Managers.Instance.AudioManager.postEvent(cannonShotSound, Cannonball);
        // The ship is free again from this moment, so the next strike need not wait for the burst.
        active = false;
        AreaKit.PlayOnce(ballArt, FlyAnimation, clearAll: false);
    }

    /// <summary>The burst at the point: card damage (with the powder bonus when the ball itself strikes), a weak push away and the applicator.</summary>
    public void ExplosionDamage(Vector3 point, List<Entity> victims)
    {
        victims.Clear();
        AreaKit.Collect(Host, victims, ignoreEntities, typesToHit, point, BlastRadius);
        // The amount is fixed before the loop, so each victim takes the same damage. The bonus is
        // added before rounding, so its fraction counts.
        int amount = CalculateCannonballDamage(activatedEffectCard);
        if (AreaKit.IsCannonball(castingEntity)) amount = EntityAttributes.Round(amount + EntityHelpers.GetPlayerExplosionDamageMod());
        for (int i = 0; i < victims.Count; i++)
        {
            var victim = victims[i];
            var away = victim.GameObject.Position - point;
            victim.KnockBack(KnockBackForce.Small, new Vector2(away.X, away.Y));
            victim.Damage(castingEntity, amount);
            entityAttributeApplicator?.ApplyAttributes(victim);
        }
        // Copied after the loop from the strike's own list, so an overlapping strike replaces this
        // record without touching the victims another one is working on.
        explosionEntites.Clear();
        explosionEntites.AddRange(victims);
    }

    void CannonballDamage(Vector3 point, List<Entity> victims)
    {
        // The collider object stands at the burst point while damage is dealt and goes back to the
        // spell's position afterwards. The explosion sound is posted on that object, so without it
        // there is no sound.
        if (ColliderObject != null) ColliderObject.Position = point;
        ExplosionDamage(point, victims);
        if (VFX_explosion != null) Host.SpawnUnit(VFX_explosion, point);
        CameraShake();
        if (ColliderObject == null) return;
        ColliderObject.Position = GameObject.Position;
        if (!string.IsNullOrEmpty(explosionSound)) Managers.Instance.AudioManager.postEvent(explosionSound, ColliderObject);
    }

    sealed class Strike : CastSteps<Swipe>
    {
        enum Shot { Fire, WindUp, Flight }

        Vector3 target;
        /// <summary>
        /// Kept with the pooled strike and reused; ExplosionDamage clears it before each gathering.
        /// </summary>
        readonly List<Entity> victims = new(100);
        float wait;

        public Strike For(Swipe spell, Vector3 point)
        {
            owner = spell;
            target = point;
            return this;
        }

        protected override bool Step()
        {
            var o = owner!;
            // The goto statements enter the next phase within the same call, so its wait starts
            // counting without losing a step.
            switch (Phase<Shot>())
            {
                case Shot.Fire:
                    o.FindShip();
                    if (o.ShipAnimator == null)
                    {
                        // without the ship's art nothing fires, and the spell stays spent
                        if (!o.warnedNoShip) Log.Error(o.GameObject.Name + ": the ship strike needs the level's ship with its animator");
                        o.warnedNoShip = true;
                        return false;
                    }
                    o.ShipAnimator.SetTrigger(FireTrigger);
                    wait = ShipWindUp;
                    To(Shot.WindUp);
                    goto case Shot.WindUp;
                case Shot.WindUp:
                    if (ShotKit.Waiting(ref wait)) return true;
                    o.Launch(target);
                    // Counted apart from timeToMove, which governs just the art. Both are 1 s by
                    // default; changing one alone makes the ball arrive before or after its burst.
                    wait = FlightWait;
                    To(Shot.Flight);
                    goto case Shot.Flight;
                case Shot.Flight:
                default:
                    if (ShotKit.Waiting(ref wait)) return true;
                    AreaKit.PlayOnce(o.ballArt, HiddenAnimation, clearAll: false);
                    o.CannonballDamage(target, victims);
                    return false;
            }
        }
    }
}
