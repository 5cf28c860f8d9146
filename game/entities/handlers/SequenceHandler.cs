using System.Collections;
using System.Numerics;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Routines;

namespace Cannonball.Game.Entities;

/// <summary>
/// Turns one event into a timed series: each listed handler gets the same event after its delay.
/// A running sequence blocks new ones unless <see cref="AllowMultipleConcurrentExecutions"/> is set.
/// </summary>
public sealed class SequenceHandler : EntityEventHandler
{
    public List<SequenceEventHandler> sequenceEventHandlers = new();
    public bool AllowMultipleConcurrentExecutions;
    public SequenceState state;
    readonly WaitForSeconds stepWait = new(0f);

    /// <summary>A sequence cut short when the object was pooled never ended: the next life starts ready.</summary>
    protected override void OnEnable() => state = SequenceState.Ready;

    public bool Ready()
    {
        if (entity == null || !entity.IsActiveAndEnabled || entity.IsDead()) return false;
        return AllowMultipleConcurrentExecutions || state == SequenceState.Ready;
    }

    public void StartSequence()
    {
        if (!AllowMultipleConcurrentExecutions) state = SequenceState.Executing;
    }

    public void EndSequence()
    {
        if (!AllowMultipleConcurrentExecutions) state = SequenceState.Ready;
    }

    enum Kind { Hit, Death, Trigger, Damage, Interval }

    /// <summary>The engine reuses its collision record after the delivery: the copy keeps everything else.</summary>
    public override void Hit(HitBehaviour behaviour)
    {
        behaviour.collision = null;
        Begin(Kind.Hit, behaviour, null, 0, null);
    }
    public override void Death() => Begin(Kind.Death, default, null, 0, null);
    public override void Trigger(Collider2D collider2D) => Begin(Kind.Trigger, default, collider2D, 0, null);
    public override void Damage(int damage, Entity? entity) => Begin(Kind.Damage, default, null, damage, entity);
    public override void OnInterval() => Begin(Kind.Interval, default, null, 0, null);

    /// <summary>Dropped, not queued, when not ready; otherwise the whole sequence starts now.</summary>
    void Begin(Kind kind, HitBehaviour hit, Collider2D? collider, int damage, Entity? dealer)
    {
        if (!Ready()) return;
        StartRoutine(Run(kind, hit, collider, damage, dealer));
    }

    IEnumerator Run(Kind kind, HitBehaviour hit, Collider2D? collider, int damage, Entity? dealer)
    {
        StartSequence();
        var rng = World.Random;
        for (int i = 0; i < sequenceEventHandlers.Count; i++)
        {
            var step = sequenceEventHandlers[i];
            float delay = rng.Range(step.delayRange.X, step.delayRange.Y);
            // every step waits at least a frame, a zero delay included
            stepWait.Seconds = delay;
            if (delay > 0f) yield return stepWait;
            else yield return null;
            var handler = step.entityEventHandler;
            if (handler == null) continue;
            switch (kind)
            {
                case Kind.Hit: handler.Hit(hit); break;
                case Kind.Death: handler.Death(); break;
                case Kind.Trigger: handler.Trigger(collider!); break;
                case Kind.Damage: handler.Damage(damage, dealer); break;
                case Kind.Interval: handler.OnInterval(); break;
            }
        }
        EndSequence();
    }
}
