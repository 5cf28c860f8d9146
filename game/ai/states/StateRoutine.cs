using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;

namespace Cannonball.Game.AI;

/// <summary>
/// The one routine of a state, made with the state and run again on each entry on its last run, so
/// entering a state allocates nothing; <see cref="Prepare"/> makes that run when the unit is set up.
/// </summary>
internal sealed class StateRoutine<T> where T : GameTimeSteps, new()
{
    public readonly T Body = new();
    Routine? run;

    public void Prepare(Component owner)
    {
        if (run != null || !owner.IsActiveAndEnabled) return;
        Body.End();
        run = owner.World.Routines.Start(owner, Body, null);
    }

    /// <summary>
    /// Built into the pool: the run made ahead as an ended one of <paramref name="owner"/>, and the body ended as
    /// <see cref="Prepare"/> leaves it, so the first life's set-up makes nothing.
    /// </summary>
    /// <param name="yieldDepth">How deep the body's yielded bodies nest (see <see cref="Engine.Routines.RoutineScheduler.Finished"/>).</param>
    public void PrepareForPool(Component owner, int yieldDepth = 0)
    {
        if (run != null) return;
        Body.End();
        run = owner.World.Routines.Finished(owner, yieldDepth);
    }

    public void Start(Component owner) => run = owner.World.Routines.Start(owner, Body, run);
}
