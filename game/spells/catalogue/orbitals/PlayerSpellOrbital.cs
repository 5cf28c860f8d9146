using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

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
        enum Orbiting { Create, Orbit, Respawn }

        float period, respawnIn;

        public override bool MoveNext()
        {
            var s = spell!;
            if (Stale) return false;
            var me = caster!;
            Current = null;
            switch (Phase<Orbiting>())
            {
                case Orbiting.Create:
                    s.CreateOrbital(me);
                    period = s.DrawPeriod();
                    To(Orbiting.Orbit);
                    return true;
                case Orbiting.Orbit:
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
                    To(Orbiting.Respawn);
                    return true;
                case Orbiting.Respawn:
                default:
                    if (ShotKit.Waiting(ref respawnIn)) return true;
                    if (!s.active)
                    {
                        s.currentOrbital = null;
                        return false;
                    }
                    s.CreateOrbital(me);
                    To(Orbiting.Orbit);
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
