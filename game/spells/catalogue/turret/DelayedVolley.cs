using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// A bonus volley waiting its delay in game time (standing still while play is paused); pooled on its
/// owner, so volleys allocate nothing once warm.
/// </summary>
public sealed class DelayedVolley : SteppedRoutine
{
    IBonusVolley? owner;
    TimeManager? time;
    Vector2 direction;
    float remaining;

    public static void Schedule(Component host, RoutinePool<DelayedVolley> pool, IBonusVolley owner, Vector2 direction, float delay)
    {
        var run = pool.Take();
        run.owner = owner;
        run.time = Managers.Instance.TimeManager;
        run.direction = direction;
        run.remaining = delay;
        run.Restart();
        pool.Start(host, run);
    }

    public override bool MoveNext()
    {
        if (remaining > 0f)
        {
            if (!time!.IsPaused) remaining -= time.Clock.DeltaTime;
            return true;
        }
        owner!.BonusVolley(direction);
        return false;
    }
}
