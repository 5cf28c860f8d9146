using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Navigation;

namespace Cannonball.Game.Levels;

/// <summary>
/// The level's path-finding grid over the play box of the largest room, blocked by walls and doors
/// (the obstacle layer). Rooms rescan it when they are activated.
/// </summary>
public class LevelPathGraph : Component
{
    public float nodeSize = 0.25f;
    public Vector2 center = new(0f, 2.935f);
    public Vector2 size = new(17.6f, 11.63f);
    public GridGraph? graph;

    protected override void Awake()
    {
        graph = new GridGraph(center, (int)MathF.Ceiling(size.X / nodeSize), (int)MathF.Ceiling(size.Y / nodeSize), nodeSize)
        {
            ObstacleMask = 1 << RoomLayout.ObstacleLayer,
        };
        var navigation = World.GetSystem<NavigationSystem>();
        navigation.AddGraph(graph);
        navigation.ActiveGraph = graph;
    }

    protected override void OnDestroy()
    {
        if (graph != null) World.FindSystem<NavigationSystem>()?.RemoveGraph(graph);
    }
}
