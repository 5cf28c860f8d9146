using System.Numerics;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Hosting;
using Cannonball.Engine.Physics;
using Cannonball.Game.Ball;

namespace Cannonball.Game.Tests.Ball;

/// <summary>
/// A walled room (inner faces at ±halfWidth, ±halfHeight) with a round body and a line controller, in
/// a level without rooms over bare services (the line spawns its indicators through the level).
/// </summary>
sealed class BounceRoom : IDisposable
{
    readonly IsolatedHost isolated = new();
    public HeadlessHost Host => isolated.Host;
    public EngineWorld World => Host.World;
    public readonly SceneObject Ball;
    public readonly LineController Line;
    public readonly float Radius;

    public BounceRoom(float halfWidth = 5f, float halfHeight = 4f, float radius = 0.25f, int renderers = 9)
    {
        Radius = radius;
        isolated.BareServices();
        isolated.BareLevel();
        Wall("Right", new Vector2(halfWidth + 0.5f, 0), new Vector2(1, 2 * halfHeight + 2));
        Wall("Left", new Vector2(-halfWidth - 0.5f, 0), new Vector2(1, 2 * halfHeight + 2));
        Wall("Top", new Vector2(0, halfHeight + 0.5f), new Vector2(2 * halfWidth + 2, 1));
        Wall("Bottom", new Vector2(0, -halfHeight - 0.5f), new Vector2(2 * halfWidth + 2, 1));

        Ball = World.CreateObject("Ball");
        Ball.AddComponent<CircleCollider2D>().Radius = radius;
        Ball.Layer = 9;

        var owner = World.CreateObject("Line");
        Line = owner.AddComponent<LineController>();
        Line.collisionFilter = 1 << 0;
        Line.maxDistanceToCharge = 100f;
        Line.hitIndicatorPrefab = World.GetSystem<AssetCatalogue>().LoadTemplate("ball/hit_indicator");
        for (int i = 0; i < renderers; i++)
        {
            var seg = World.CreateObject("Segment" + i, owner);
            Line.lineRenderers.Add(seg.AddComponent<LineRenderer>());
            seg.SetActive(false);
        }
    }

    public void Dispose() => isolated.Dispose();

    public SceneObject Wall(string name, Vector2 center, Vector2 size, SceneObject? parent = null)
    {
        var o = World.CreateObject(name, parent);
        o.Position2D = center;
        o.AddComponent<BoxCollider2D>().Size = size;
        return o;
    }

    public List<Impact> Build(Vector2 direction)
    {
        var list = new List<Impact>();
        Line.BuildLine(list, Ball, direction);
        return list;
    }

    /// <summary>
    /// The same line worked out by hand: the circle's centre runs until it is one radius from a face; the
    /// contact lies on the face; the next leg starts with the centre on that contact point.
    /// </summary>
    public static List<(Vector2 Point, Vector2 Deflection)> Analytic(Vector2 start, Vector2 dir, float halfWidth, float halfHeight, float r, int count)
    {
        var result = new List<(Vector2, Vector2)>();
        var c = start;
        var d = Vector2.Normalize(dir);
        for (int k = 0; k < count; k++)
        {
            float tx = d.X > 0 ? (halfWidth - r - c.X) / d.X : d.X < 0 ? (-halfWidth + r - c.X) / d.X : float.PositiveInfinity;
            float ty = d.Y > 0 ? (halfHeight - r - c.Y) / d.Y : d.Y < 0 ? (-halfHeight + r - c.Y) / d.Y : float.PositiveInfinity;
            // a leg that starts on a face moves away from it: that face is behind the circle
            if (tx < 0) tx = float.PositiveInfinity;
            if (ty < 0) ty = float.PositiveInfinity;
            bool hitsX = tx < ty;
            var centre = c + d * MathF.Min(tx, ty);
            var normal = hitsX ? new Vector2(-MathF.Sign(d.X), 0) : new Vector2(0, -MathF.Sign(d.Y));
            var point = centre - normal * r;
            d = Vector2.Normalize(d - 2 * Vector2.Dot(d, normal) * normal);
            result.Add((point, d));
            c = point;
        }
        return result;
    }
}
