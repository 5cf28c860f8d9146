/*
 * Maps a room size to a fixed box centred on x = 0 and tests points against it.
 */
using System.Numerics;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>A room's play box by its size.</summary>
public class RoomBounds
{
    public Vector3 minBounds;
    public Vector3 maxBounds;

    public RoomBounds(SubRoomInstance room) : this(room.roomSize) { }

    public RoomBounds(RoomSize size)
    {
        // w is half the width: a Large room spans 17.6. Sizes without an arm get the smallest box.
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
    /// Edges count as inside and Z is ignored.
    /// </summary>
    public bool Contains(Vector3 point) => point.X >= minBounds.X && point.X <= maxBounds.X && point.Y >= minBounds.Y && point.Y <= maxBounds.Y;
}
