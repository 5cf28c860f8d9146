using Cannonball.Engine.Core;
using Cannonball.Engine.Navigation;
using Cannonball.Engine.Physics;

namespace Cannonball.Game.AI;

/// <summary>
/// The level's AI service. In place yet: the queue of path-graph updates left by dead units, rescanned one
/// box per frame at most, at least <see cref="unitDeathGraphUpdateCycleTime"/> apart.
/// </summary>
public class AIManager : Component
{
    public float unitDeathGraphUpdateCycleTime = 0.33f;
    public readonly Queue<Bounds2D> graphUpdates = new();
    float lastUpdate = float.NegativeInfinity;

    public virtual void Init() { }

    public void UnitDeath(Bounds2D bounds) => graphUpdates.Enqueue(bounds);

    protected override void Update()
    {
        if (graphUpdates.Count == 0 || Clock.UnscaledTime - lastUpdate < unitDeathGraphUpdateCycleTime) return;
        lastUpdate = Clock.UnscaledTime;
        World.FindSystem<NavigationSystem>()?.UpdateGraphs(graphUpdates.Dequeue());
    }
}
