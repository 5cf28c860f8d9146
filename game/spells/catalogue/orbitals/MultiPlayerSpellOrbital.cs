using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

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
            if (FirstStep())
            {
                s.CreateOrbitals(me);
                period = s.World.Random.Range(s.minTimeForFullRotationSec, s.maxTimeForFullRotationSec);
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
