using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>What the cannonball's companion spells share: making a companion unit and holding it on the circle.</summary>
public abstract class CompanionOrbitalSpell : OrbitalSpell
{
    /// <summary>Where a fresh companion is made, out of sight, before it is put beside its caster.</summary>
    public static readonly Vector3 OffStage = new(1000f, 1000f, 0f);

    public Template? orbitalPrefab;
    public float distanceFromCaster = 1.1f;
    public float minTimeForFullRotationSec = 2f;
    public float maxTimeForFullRotationSec = 2f;
    public SpawnAttributeConfig? spawnAttributeConfig;
    public bool rotateLocally;
    public float startingRotation;

    protected override void OnDisable()
    {
        base.OnDisable();
        active = false;
    }

    /// <summary>
    /// Puts <paramref name="unit"/> beside the caster at <paramref name="degrees"/>, its zone hitting in
    /// the ball's name, and gives it its share of the caster's damage (a unit switched on again starts
    /// from its own stats, so the share is given each time). It is the caster's sub-entity once.
    /// </summary>
    protected void Attach(Entity caster, SceneObject unit, float degrees)
    {
        var pivot = caster.GameObject.Position;
        unit.Position = pivot + new Vector3(0f, distanceFromCaster, 0f);
        var hazard = unit.GetComponentInChildren<Hazard>(includeInactive: true);
        if (hazard != null) hazard.playerOrbital = true;
        unit.SetParent(caster.GameObject);
        Orbit.TurnAbout(unit, pivot, degrees);
        var entity = unit.GetComponent<Entity>();
        if (entity == null) return;
        if (!caster.subEntities.Contains(entity)) caster.AddSubEntity(entity);
        if (spawnAttributeConfig == null) return;
        float share = spawnAttributeConfig.GetDamagePercent();
        if (activatedEffectCard is { } card) share = card.GetCurrentAttributeLevel(CardAttributeType.CannonballDamagePercent).value;
        if (share != 0f) PercentOfSpawnerAttributeConfig.SetEntityData(caster, entity, 1f, share, false);
        else spawnAttributeConfig.SetEntityAttributes(caster, entity);
    }

    /// <summary>A new companion from the pool, out of sight; null (logged) without a template.</summary>
    protected SceneObject? SpawnCompanion()
    {
        if (orbitalPrefab == null)
        {
            Engine.Logging.Log.Error(GameObject.Name + " has no orbital template");
            return null;
        }
        return Host.SpawnUnit(orbitalPrefab, OffStage);
    }

    /// <summary>Turns <paramref name="unit"/> about the caster and stands it upright again.</summary>
    protected static void Turn(SceneObject unit, Vector3 pivot, float degrees)
    {
        Orbit.TurnAbout(unit, pivot, degrees);
        unit.LocalRotation = 0f;
    }
}

/// <summary>
/// The cannonball's companion: one unit circling the ball at a period of its own, silenced for its
/// first half second so it does not cast the moment it appears. One that is lost is replaced 3 s of
/// play later; switched off, the companion is hidden and comes back with the next cast.
/// </summary>
public class PlayerSpellOrbital : CompanionOrbitalSpell
{
    public const float RespawnDelay = 3f;
    public const float SilenceTime = 0.5f;
    public const float PeriodSpreadLow = 0.5f, PeriodSpreadHigh = 2f;

    public SceneObject? currentOrbital;
    public string orbitalGUID = "player-spell-orbital-silence-affect";

    readonly RoutinePool<Control> controls = new();
    readonly RoutinePool<Unsilence> unsilences = new();

    public SceneObject? CurrentOrbital => currentOrbital;

    protected override void OnDisable()
    {
        base.OnDisable();
        currentOrbital?.SetActive(false);
    }

    protected override void BeginControl(Entity caster) => OrbitalControl(caster);

    public void OrbitalControl(Entity entity) => controls.StartControl(this, entity);

    /// <summary>The remembered companion switched on again, or a new one; then silenced, placed and given its share.</summary>
    public void CreateOrbital(Entity entity)
    {
        var unit = currentOrbital;
        // one the pool took back while it was hidden belongs to someone else now
        if (unit != null && unit.Parent != entity.GameObject) unit = currentOrbital = null;
        if (unit != null) unit.SetActive(true);
        else unit = currentOrbital = SpawnCompanion();
        if (unit == null) return;
        var companion = unit.GetComponent<Entity>();
        if (companion != null)
        {
            companion.AddEntityAttributeAffectWithRefresh(EntityAttributeAffectCacheController.Take(EntityAttribute.Silence, 1f, float.MaxValue, orbitalGUID));
            var lift = unsilences.Take();
            lift.Begin(companion, orbitalGUID);
            unsilences.Start(this, lift);
        }
        Attach(entity, unit, World.Random.Range(0f, 360f));
    }

    /// <summary>One full turn in r1 x r2 seconds: r1 between the template's bounds, r2 between a half and two.</summary>
    float DrawPeriod() =>
        World.Random.Range(minTimeForFullRotationSec, maxTimeForFullRotationSec) * World.Random.Range(PeriodSpreadLow, PeriodSpreadHigh);

    sealed class Control : OrbitControl<PlayerSpellOrbital>
    {
        float period, respawnIn;

        public override bool MoveNext()
        {
            var s = spell!;
            if (Stale) return false;
            var me = caster!;
            Current = null;
            switch (step)
            {
                case 0:
                    s.CreateOrbital(me);
                    period = s.DrawPeriod();
                    step = 1;
                    return true;
                case 1:
                    if (!s.active)
                    {
                        s.currentOrbital = null;
                        return false;
                    }
                    var unit = s.currentOrbital;
                    if (Orbit.Held(unit, me))
                    {
                        Turn(unit!, me.GameObject.Position, s.FrameTurn(Orbit.CompanionPeriod(period, Orbit.Speed(me))));
                        return true;
                    }
                    // lost (killed and taken back by the pool): another one after a while
                    s.currentOrbital = null;
                    respawnIn = RespawnDelay;
                    step = 2;
                    return true;
                default:
                    if (ShotKit.Waiting(ref respawnIn)) return true;
                    if (!s.active)
                    {
                        s.currentOrbital = null;
                        return false;
                    }
                    s.CreateOrbital(me);
                    step = 1;
                    return true;
            }
        }
    }

    /// <summary>Takes a companion's opening silence off after half a second of play.</summary>
    sealed class Unsilence : SteppedRoutine
    {
        Entity? unit;
        string id = string.Empty;
        float remaining;

        public void Begin(Entity companion, string affectId)
        {
            unit = companion;
            id = affectId;
            remaining = SilenceTime;
            Restart();
        }

        public override bool MoveNext()
        {
            if (ShotKit.Waiting(ref remaining)) return true;
            unit?.RemoveEntityAttributeAffect(id);
            unit = null;
            return false;
        }
    }
}

/// <summary>
/// A ring of companions made once in the spell's life, k times <see cref="angleOffset"/> degrees round
/// for the k-th. Lost ones are not replaced; the ring turns until none is left.
/// </summary>
public class MultiPlayerSpellOrbital : CompanionOrbitalSpell
{
    public int numberOfOrbitals = 1;
    public float angleOffset = 45f;
    public readonly List<SceneObject> currentOrbitals = new();
    public bool orbitalsSet;

    readonly RoutinePool<Control> controls = new();

    protected override void BeginControl(Entity caster) => OrbitalControl(caster);

    public void OrbitalControl(Entity entity) => controls.StartControl(this, entity);

    public void CreateOrbital(Entity entity, float startingAngle)
    {
        var unit = SpawnCompanion();
        if (unit == null) return;
        Attach(entity, unit, startingAngle);
        currentOrbitals.Add(unit);
    }

    public void CreateOrbitals(Entity entity)
    {
        if (orbitalsSet) return;
        orbitalsSet = true;
        for (int k = 1; k <= numberOfOrbitals; k++) CreateOrbital(entity, k * angleOffset);
    }

    /// <summary>
    /// Turns the ring. A unit that left it (killed, taken back by the pool and maybe handed to someone
    /// else) is dropped from the list rather than dragged back about this caster.
    /// </summary>
    bool TurnRing(Entity caster, float degrees)
    {
        var pivot = caster.GameObject.Position;
        for (int i = currentOrbitals.Count - 1; i >= 0; i--)
        {
            var unit = currentOrbitals[i];
            if (Orbit.Held(unit, caster)) Turn(unit, pivot, degrees);
            else currentOrbitals.RemoveAt(i);
        }
        return currentOrbitals.Count > 0;
    }

    sealed class Control : OrbitControl<MultiPlayerSpellOrbital>
    {
        float period;

        public override bool MoveNext()
        {
            var s = spell!;
            if (Stale) return false;
            var me = caster!;
            if (step == 0)
            {
                s.CreateOrbitals(me);
                period = s.World.Random.Range(s.minTimeForFullRotationSec, s.maxTimeForFullRotationSec);
                step = 1;
            }
            if (!s.active || !s.TurnRing(me, s.FrameTurn(Orbit.RingPeriod(period, Orbit.Speed(me)))))
            {
                s.active = false;
                return false;
            }
            Current = null;
            return true;
        }
    }
}
