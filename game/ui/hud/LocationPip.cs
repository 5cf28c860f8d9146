using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;

namespace Cannonball.Game.UI;

/// <summary>A marker at the screen border: a disc with a point turned towards what it marks.</summary>
public sealed class LocationPip : Component, IDrawable
{
    public Color color = new(239, 71, 111);
    public Color outline = new(26, 28, 44);
    public float radius = 0.22f;
    public int sortingOrder = 60;
    /// <summary>From the pip towards what it marks (world units; zero draws no point).</summary>
    public Vector2 towards;

    public int SortingLayer => SortingLayers.IndexOf("WorldUI");
    public int SortingOrder => sortingOrder;

    public void Draw(DrawList dl)
    {
        dl.Space = DrawSpace.World;
        var c = GameObject.Position2D;
        float length = towards.Length();
        if (length > 1e-4f)
        {
            var dir = towards / length;
            var side = new Vector2(-dir.Y, dir.X);
            var tip = c + dir * radius * 1.75f;
            dl.Triangle(c + side * radius * 0.95f, tip + dir * 0.06f, c - side * radius * 0.95f, outline);
            dl.Triangle(c + side * radius * 0.78f, tip, c - side * radius * 0.78f, color);
        }
        dl.Circle(c, radius + 0.05f, outline);
        dl.Circle(c, radius, color);
        dl.Circle(c, radius * 0.42f, outline.WithAlpha(0.55f));
    }
}
