using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;

namespace Cannonball.Game.UI.PlayMap;

/// <summary>
/// Positions on the play map, read and written as heights (up is positive) in the islands container's
/// space, whether an object is laid out by the interface (y grows downwards there) or placed in the scene.
/// </summary>
static class PlayMapPoints
{
    public static Vector2 Local(SceneObject obj) =>
        obj.GetComponent<UIRect>() is { } rect ? new Vector2(rect.AnchoredPosition.X, -rect.AnchoredPosition.Y) : new Vector2(obj.LocalPosition.X, obj.LocalPosition.Y);

    public static void SetLocal(SceneObject obj, Vector2 at)
    {
        if (obj.GetComponent<UIRect>() is { } rect) rect.AnchoredPosition = new Vector2(at.X, -at.Y);
        else obj.LocalPosition = new Vector3(at, obj.LocalPosition.Z);
    }

    public static float Height(SceneObject obj) => Local(obj).Y;

    public static void SetHeight(SceneObject obj, float height) => SetLocal(obj, new Vector2(Local(obj).X, height));

    /// <summary>An island's node in the container's space: the island's place plus the node's place on it.</summary>
    public static Vector2 Node(PlayLevel island)
    {
        var at = Local(island.GameObject);
        if (island.playLevelNode is { } node && node.GameObject != island.GameObject) at += Local(node.GameObject);
        return at;
    }
}
