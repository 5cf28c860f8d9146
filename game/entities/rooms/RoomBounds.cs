/*
 * Picks a fixed play box from the room's size, tests points against it in x and y, and filters
 * walkable nodes with that test.
 */
using System.Numerics;
using Cannonball.Engine.Navigation;

namespace Cannonball.Game.Entities;

/// <summary>A room's play box by its size.</summary>
public class RoomBounds
{
    public Vector3 minBounds;
    public Vector3 maxBounds;

    public RoomBounds(ISubRoom room) : this(room.roomSize) { }

    public RoomBounds(RoomSize size)
    {
        // Small and Any both take the last arm. Large spans x from -8.8 to 8.8 and y from -2.88 to
        // 8.75.
        var (w, bottom, top) = size switch
        {
            RoomSize.Large => (8.8f, -2.88f, 8.75f),
            RoomSize.Medium => (3.7f, -2.8f, 5.7f),
            _ => (2.8f, -2.8f, 4.65f),
        };
        minBounds = new Vector3(-w, bottom, 0f);
        maxBounds = new Vector3(w, top, 0f);
    }

    /// <summary>
    /// Points on an edge count as inside; Z is ignored.
    /// </summary>
    public bool Contains(Vector3 point) => point.X >= minBounds.X && point.X <= maxBounds.X && point.Y >= minBounds.Y && point.Y <= maxBounds.Y;

    /// <summary>Drops the nodes outside <paramref name="bounds"/>, in place and in order.</summary>
    public static void KeepInside(List<GridNode> nodes, RoomBounds bounds)
    {
        // The write index cannot pass the read index, so no unread node is overwritten.
        int kept = 0;
        for (int i = 0; i < nodes.Count; i++)
            if (bounds.Contains(new Vector3(nodes[i].Position, 0f))) nodes[kept++] = nodes[i];
        nodes.RemoveRange(kept, nodes.Count - kept);
    }
}
