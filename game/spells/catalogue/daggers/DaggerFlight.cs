/*
 * Holds a thrown dagger still for a moment, then gives it its speed and, if possible, a fresh
 * direction. Throw takes a pooled Run, fills it through Begin and starts it on this component. The
 * first MoveNext yields the wait; the second aims, sets the speed and ends the routine.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// A thrown dagger's hang and re-aim, run on the dagger itself so that it ends with the dagger (back
/// in the pool) and not with the spell that threw it. Added once per pooled dagger.
/// </summary>
public sealed class DaggerFlight : Component
{
    static readonly Engine.Routines.WaitForSeconds Hang = new(0.15f);

    readonly RoutinePool<Run> runs = new();

    public static DaggerFlight Of(SpellSpineProjectile dagger) =>
        dagger.GetComponent<DaggerFlight>() ?? dagger.GameObject.AddComponent<DaggerFlight>();

    public void Throw(SpellSpineProjectile dagger, Entity caster, Entity? target, float speed)
    {
        var run = runs.Take();
        run.Begin(dagger, caster, target, speed);
        runs.Start(this, run);
    }

    sealed class Run : SteppedRoutine
    {
        SpellSpineProjectile? dagger;
        IEntityIdentity? caster;
        EntityInstanceReference target;
        bool hasTarget;
        float speed;

        public void Begin(SpellSpineProjectile shot, Entity thrower, Entity? at, float flightSpeed)
        {
            dagger = shot;
            caster = thrower;
            hasTarget = at != null;
            // Kept as an instance reference, so the check after the hang can tell whether it still
            // means the same entity.
            target = at != null ? new EntityInstanceReference(at) : default;
            speed = flightSpeed;
            Restart();
        }

        public override bool MoveNext()
        {
            if (FirstStep())
            {
                Current = Hang;
                return true;
            }
            var d = dagger!;
            var t = target.instanceEntity;
            // A target that is gone, disabled or no longer the same instance leaves the direction
            // given at the throw. The new direction runs from the caster's present position to the
            // target's.
            if (hasTarget && t != null && target.SameInstance && t.IsActiveAndEnabled && caster != null)
                d.MovementVector = ShotKit.Direction(t.GameObject.Position - caster.GameObject.Position);
            d.speed = speed;
            // Runs are reused, so references are dropped here; Begin fills them again.
            dagger = null;
            caster = null;
            target = default;
            return false;
        }
    }
}
