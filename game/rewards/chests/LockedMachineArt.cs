/*
 * Draws a static, half-transparent cabinet with a padlock and a label; it holds no state and
 * reacts to nothing.
 */
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;

namespace Cannonball.Game.Rewards;

/// <summary>Stands in a shop where a gambling machine is still locked: a dark cabinet with a padlock.</summary>
public class LockedMachineArt : Component, IDrawable
{
    static readonly int UnitsLayer = SortingLayers.IndexOf("Units");
    public int SortingLayer => UnitsLayer;
    public int SortingOrder => 3;

    public void Draw(DrawList d)
    {
        var at = GameObject.Position2D;
        // Shadow, rim and body use the same offsets and sizes as an unlocked machine at rest, so
        // keep both in step.
        d.Rect(at + new Vector2(0.05f, -0.62f), new Vector2(1.1f, 0.14f), 0f, new Color(12, 16, 24, 70));
        d.Rect(at + new Vector2(0f, 0.1f), new Vector2(1.12f, 1.42f), 0f, new Color(26, 28, 38, 200));
        d.Rect(at + new Vector2(0f, 0.1f), new Vector2(1.0f, 1.3f), 0f, new Color(60, 64, 76, 200));
        // The half ring forms the shackle, resting on the lock body drawn next.
        d.Ring(at + new Vector2(0f, 0.34f), 0.12f, 0.19f, 0f, 180f, new Color(190, 196, 210));
        d.Rect(at + new Vector2(0f, 0.16f), new Vector2(0.46f, 0.34f), 0f, new Color(190, 196, 210));
        d.Circle(at + new Vector2(0f, 0.17f), 0.05f, new Color(40, 44, 56));
        d.Text("LOCKED", at + new Vector2(0f, -0.3f), 0.17f, new Color(170, 176, 190));
    }
}
