using System.Collections;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Routines;

namespace Cannonball.Game.Entities;

/// <summary>
/// Holds the entity's movement brain for <see cref="duration"/> seconds per event. Each event takes
/// its own pause and lifts exactly that one, so overlapping halts end cleanly. Nothing is paused at
/// initialisation: a pause taken there would never be lifted and the unit would never move again.
/// </summary>
public sealed class HaltMovement : EntityEventHandler, Identifiable
{
    public float duration;
    public IMovementBrain? brain;
    public Guid id = Guid.NewGuid();

    readonly WaitForSeconds halt = new(0f);

    public Guid ID() => id;

    public override void Init()
    {
        base.Init();
        brain = entity?.brain;
    }

    public void Activate() => StartRoutine(Halt());

    IEnumerator Halt()
    {
        var held = brain;
        if (held == null) yield break;
        held.Pause(id);
        halt.Seconds = duration;
        yield return halt;
        held.UnPause(id);
    }

    public override void Hit(HitBehaviour behaviour) { if (AliveGuard) Activate(); }
    public override void Death() => Activate();
    public override void Trigger(Collider2D collider2D) { if (AliveGuard) Activate(); }
    public override void Damage(int damage, Entity? entity) { if (AliveGuard) Activate(); }
    public override void OnInterval() { if (ReadyGuard) Activate(); }
}
