using System.Numerics;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.Navigation;

/// <summary>
/// Scanning: a node is solid when the probe finds a collider on <see cref="ObstacleMask"/> inside
/// its test square (<see cref="CollisionDiameter"/> node sizes wide). Erosion then also blocks
/// every node within <see cref="ErosionIterations"/> steps (8-neighbour) of a solid one, so units
/// wider than a node keep off the walls. The grid's own edge does not erode.
/// </summary>
public sealed partial class GridGraph
{
    bool[] solid = Array.Empty<bool>();
    int erosion;
    float diameter = 1f;

    /// <summary>Asked for every node while scanning; without one every node is walkable.</summary>
    public IWalkabilityProbe? Probe { get; set; }

    /// <summary>Layers whose colliders block nodes.</summary>
    public int ObstacleMask { get; set; } = ~0;

    /// <summary>Width of the per-node collider test in node sizes (1 = the cell itself).</summary>
    public float CollisionDiameter
    {
        get => diameter;
        set => diameter = float.IsFinite(value) && value > 0f ? value : 1f;
    }

    /// <summary>Extra rings of nodes blocked around solid ones (0–8).</summary>
    public int ErosionIterations
    {
        get => erosion;
        set => erosion = Math.Clamp(value, 0, 8);
    }

    /// <summary>Recomputes every node from the colliders now (manual walkable writes are overwritten).</summary>
    public void Scan() => ScanRange(0, 0, width - 1, depth - 1);

    /// <summary>
    /// Recomputes the nodes whose test square touches <paramref name="box"/> (and, with erosion, the
    /// rings around them that the change can reach); every other node keeps its flag.
    /// </summary>
    public void UpdateArea(Rect box)
    {
        if (nodes.Length == 0 || !float.IsFinite(box.X) || !float.IsFinite(box.Y) || !float.IsFinite(box.Width) || !float.IsFinite(box.Height)) return;
        if (box.Width < 0 || box.Height < 0) return;
        var o = Origin;
        float half = TestHalfSize;
        // node x is touched when its test square overlaps the box's x span (sharing an edge is not enough)
        float fx0 = (box.X - half - o.X) / nodeSize - 0.5f, fx1 = (box.XMax + half - o.X) / nodeSize - 0.5f;
        float fy0 = (box.Y - half - o.Y) / nodeSize - 0.5f, fy1 = (box.YMax + half - o.Y) / nodeSize - 0.5f;
        if (fx1 < 0 || fy1 < 0 || fx0 > width || fy0 > depth) return;
        int x0 = Math.Max(0, (int)MathF.Floor(fx0) + 1), x1 = Math.Min(width - 1, (int)MathF.Ceiling(fx1) - 1);
        int y0 = Math.Max(0, (int)MathF.Floor(fy0) + 1), y1 = Math.Min(depth - 1, (int)MathF.Ceiling(fy1) - 1);
        if (x1 < x0 || y1 < y0) return;
        ScanRange(x0, y0, x1, y1);
    }

    float TestHalfSize => nodeSize * diameter * 0.5f;

    void ScanRange(int x0, int y0, int x1, int y1)
    {
        if (nodes.Length == 0) return;
        var probe = Probe;
        float half = TestHalfSize;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                int i = y * width + x;
                solid[i] = probe != null && probe.IsBlocked(NodePosition(i), half, ObstacleMask);
            }
        // a changed solid node can change erosion up to `erosion` rings further out
        int ex0 = Math.Max(0, x0 - erosion), ex1 = Math.Min(width - 1, x1 + erosion);
        int ey0 = Math.Max(0, y0 - erosion), ey1 = Math.Min(depth - 1, y1 + erosion);
        for (int y = ey0; y <= ey1; y++)
            for (int x = ex0; x <= ex1; x++)
                SetWalkable(y * width + x, !SolidWithin(x, y, erosion));
    }

    bool SolidWithin(int x, int y, int rings)
    {
        int ax = Math.Max(0, x - rings), bx = Math.Min(width - 1, x + rings);
        int ay = Math.Max(0, y - rings), by = Math.Min(depth - 1, y + rings);
        for (int yy = ay; yy <= by; yy++)
            for (int xx = ax; xx <= bx; xx++)
                if (solid[yy * width + xx]) return true;
        return false;
    }
}
