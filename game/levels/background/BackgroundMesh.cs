/*
 * Paints a room's island as nested rectangles with square jetties, reading its shape and colours
 * from the assigned RoomMesh. The order of the calls matters: each smaller rectangle goes over the
 * middle of the one before, so only a rim of the wider ones shows. Nothing is cached, so a new
 * mesh takes effect at the next Draw.
 */
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;

namespace Cannonball.Game.Levels;

/// <summary>Draws the room mesh it is given (a mesh filter of the room's background).</summary>
public class BackgroundMesh : Component, IDrawable
{
    public RoomMesh? mesh;

    static readonly int BackgroundLayer = SortingLayers.IndexOf("Background");

    public int SortingLayer => BackgroundLayer;
    public int SortingOrder => 0;

    public void Draw(DrawList drawList)
    {
        // The mesh lookup may yield null, in which case nothing is drawn.
        if (mesh == null) return;
        var at = GameObject.Position2D;
        var centre = at + new Vector2(0f, (mesh.top + mesh.bottom) * 0.5f);
        var size = new Vector2(mesh.halfWidth * 2f, mesh.top - mesh.bottom);
        drawList.Rect(centre, size + new Vector2(1.2f), 0f, mesh.shore);
        drawList.Rect(centre, size + new Vector2(0.5f), 0f, Color.Lerp(mesh.sand, mesh.shore, 0.35f));
        drawList.Rect(centre, size, 0f, mesh.sand);
        int exits = Math.Max(0, mesh.exits);
        for (int i = 0; i < exits; i++)
        {
            // A single exit sits at the centre, which also avoids dividing by exits - 1 = 0. With
            // halfWidth 3.4 and 3 exits, x is -2.04, 0 and 2.04.
            float x = exits == 1 ? 0f : -mesh.halfWidth * 0.6f + i * (mesh.halfWidth * 1.2f / (exits - 1));
            drawList.Rect(at + new Vector2(x, mesh.top + 0.45f), new Vector2(0.9f, 0.9f), 0f, mesh.jetty);
        }
        if (mesh.north) drawList.Rect(at + new Vector2(mesh.halfWidth + 0.45f, mesh.top - 0.8f), new Vector2(0.9f, 0.9f), 0f, mesh.jetty);
    }
}
