using Cannonball.Engine.Core;
using Cannonball.Engine.Navigation;
using Cannonball.Engine.Physics;

namespace Cannonball.Game.AI;

/// <summary>
/// The level's AI service: the boxes of dead units' colliders wait in a queue and the path grid is
/// rescanned under one of them every <see cref="unitDeathGraphUpdateCycleTime"/> seconds, not on each death.
/// </summary>
public class AIManager : Component
{
    public float unitDeathGraphUpdateCycleTime = 0.33f;
    public float lastUnitDeathGraphUpdateTime = float.NegativeInfinity;
    public readonly Queue<Bounds2D> graphUpdateBoundsQueue = new();

    public virtual void Init() { }

    public void UnitDeath(Bounds2D bounds) => graphUpdateBoundsQueue.Enqueue(bounds);

    protected override void Update()
    {
        float now = Clock.Time;
        if (now < lastUnitDeathGraphUpdateTime + unitDeathGraphUpdateCycleTime || graphUpdateBoundsQueue.Count == 0) return;
        lastUnitDeathGraphUpdateTime = now;
        World.FindSystem<NavigationSystem>()?.UpdateGraphs(graphUpdateBoundsQueue.Dequeue());
    }
}
