using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Navigation;

namespace Cannonball.Game.Entities;

/// <summary>Walkable points, jump points and room bounds of the current sub-room.</summary>
public static partial class EntityHelpers
{
    const int RandomWalkableTries = 100;

    /// <summary>The "no point" answer of <see cref="GetRandomWalkablePoint"/>: callers must not move units there.</summary>
    public static readonly Vector3 NoPoint = new(float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity);

    static ISubRoom? CurrentRoom => EntityHost.Of(EngineWorld.Current).CurrentRoom;

    static GridGraph? ActiveGraph => EngineWorld.HasCurrent ? EngineWorld.Current.FindSystem<NavigationSystem>()?.ActiveGraph : null;

    static void RoomCorners(out Vector3 min, out Vector3 max)
    {
        var bounds = CurrentRoom?.CurrentRoomBounds;
        if (bounds != null)
        {
            min = bounds.minBounds;
            max = bounds.maxBounds;
            return;
        }
        // no active room: nothing to clamp to
        min = new Vector3(float.NegativeInfinity, float.NegativeInfinity, 0f);
        max = new Vector3(float.PositiveInfinity, float.PositiveInfinity, 0f);
    }

    /// <summary>The target clamped into the room, snapped to the nearest walkable node (the clamped point when there is no graph).</summary>
    public static Vector3 NearestWalkablePoint(Vector3 target)
    {
        RoomCorners(out var min, out var max);
        var point = new Vector2(Math.Clamp(target.X, min.X, MathF.Max(min.X, max.X)), Math.Clamp(target.Y, min.Y, MathF.Max(min.Y, max.Y)));
        var node = ActiveGraph?.GetNearest(point);
        if (node == null) return new Vector3(point, 0f);
        return new Vector3(node.Position, 0f);
    }

    /// <summary>A random walkable node of the room; <see cref="NoPoint"/> when none is walkable even after a rescan.</summary>
    public static Vector3 GetRandomWalkablePoint()
    {
        var rng = EngineWorld.Current.Random;
        var nodes = CurrentRoom?.WalkableNodes;
        if (nodes != null && nodes.Count > 0)
        {
            for (int i = 0; i < RandomWalkableTries; i++)
            {
                var node = nodes[rng.Range(0, nodes.Count)];
                if (node != null && node.Walkable) return new Vector3(node.Position, 0f);
            }
        }
        var graph = ActiveGraph;
        if (graph == null) return NoPoint;
        graph.Scan();
        var walkableScratch = Buffers.walkableNodes;
        walkableScratch.Clear();
        graph.GetWalkableNodes(walkableScratch);
        if (CurrentRoom?.CurrentRoomBounds is { } bounds) RoomBounds.KeepInside(walkableScratch, bounds);
        if (walkableScratch.Count == 0) return NoPoint;
        var pick = walkableScratch[rng.Range(0, walkableScratch.Count)];
        walkableScratch.Clear();
        return new Vector3(pick.Position, 0f);
    }

    /// <summary>A random landing point within the ranges; offsets that would leave the room near a bound are mirrored.</summary>
    public static Vector3 GetJumpPoint(Vector3 originPoint, float maxRange, float minRange)
    {
        var rng = EngineWorld.Current.Random;
        var offset = rng.InsideUnitCircle() * rng.Range(minRange, maxRange);
        float h = maxRange * 0.5f;
        RoomCorners(out var min, out var max);
        float xSign = MirrorSign(offset.X, originPoint.X, min.X, max.X, h);
        float ySign = MirrorSign(offset.Y, originPoint.Y, min.Y, max.Y, h);
        return NearestWalkablePoint(originPoint + new Vector3(offset.X * xSign, offset.Y * ySign, 0f));
    }

    static float MirrorSign(float o, float origin, float min, float max, float h)
    {
        if (o < 0f && origin < min + h && origin + MathF.Abs(min) < h) return -1f;
        if (o > 0f && origin > max - h && max - origin < h) return -1f;
        return 1f;
    }

    /// <summary>The destination clamped to the playable box of the room's size (small rooms: unchanged).</summary>
    public static Vector3 SetRoomBounds(Vector3 destination)
    {
        var level = EntityHost.Of(EngineWorld.Current);
        if (!level.Initialized) return destination;
        var room = level.CurrentRoom;
        if (room == null) return destination;
        switch (room.roomSize)
        {
            case RoomSize.Large:
                return new Vector3(Math.Clamp(destination.X, -7f, 7f), Math.Clamp(destination.Y, 1f, 5.5f), destination.Z);
            case RoomSize.Medium:
                return new Vector3(Math.Clamp(destination.X, -2.25f, 2.25f), Math.Clamp(destination.Y, 1f, 2.5f), destination.Z);
            default:
                return destination;
        }
    }
}
