using System.Numerics;
using System.Runtime.CompilerServices;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.UI;

/// <summary>
/// The placement of an interface element inside its parent's rectangle. Canvas units, x right,
/// y down, (0, 0) the parent's top-left corner: anchors pick two points of the parent (min and max),
/// the pivot is the element's own reference point, <see cref="AnchoredPosition"/> moves the pivot
/// away from the anchors and <see cref="SizeDelta"/> is the size beyond the anchors' span.
/// The object's local scale scales the element about its pivot (children included).
/// </summary>
public sealed class UIRect : Component
{
    Vector2 anchorMin = new(0.5f), anchorMax = new(0.5f), pivot = new(0.5f);
    Vector2 sizeDelta = new(100f, 100f), anchoredPosition;

    // the layout cache, checked again whenever the system's layout version moves. It is worked out anew
    // only when something it was worked out from changed: its own placement, its object's scale, the
    // frame and unit it sits in (a parent that did not move gives the same ones, so a still tree costs
    // a check per rectangle, no arithmetic), or whether it is a root canvas
    UISystem? ui;
    int cacheVersion = -1;
    // what the walk up the hierarchy found, kept while no object changes parent and no component comes or goes
    int keptHierarchy = -1;
    Canvas? rootCanvas;
    UIRect? frameRect;
    Canvas? frameCanvas;
    int changes, keptChanges = -1;
    bool keptRoot;
    Rect keptFrame;
    Vector2 keptUnit, keptScale;
    Rect screenRect;
    Vector2 parentUnit = Vector2.One, childUnit = Vector2.One, localSize, pivotScreen;

    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value); }
    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }
    public Vector2 SizeDelta { get => sizeDelta; set => Set(ref sizeDelta, value); }
    public Vector2 AnchoredPosition { get => anchoredPosition; set => Set(ref anchoredPosition, value); }

    /// <summary>The top-left corner relative to the min anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var offset = value - OffsetMin;
            sizeDelta -= offset;
            anchoredPosition += offset * (Vector2.One - pivot);
            Invalidate();
        }
    }

    /// <summary>The bottom-right corner relative to the max anchor (negative values inset).</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offset = value - OffsetMax;
            sizeDelta += offset;
            anchoredPosition += offset * pivot;
            Invalidate();
        }
    }

    /// <summary>Fills the parent, inset by the given canvas units.</summary>
    public UIRect Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        anchorMin = Vector2.Zero; anchorMax = Vector2.One;
        OffsetMin = new Vector2(left, top);
        OffsetMax = new Vector2(-right, -bottom);
        return this;
    }

    /// <summary>A fixed-size element at one anchor point of the parent (pivot defaults to the anchor).</summary>
    public UIRect Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivotPoint = null)
    {
        anchorMin = anchorMax = anchor;
        pivot = pivotPoint ?? anchor;
        anchoredPosition = position;
        sizeDelta = size;
        Invalidate();
        return this;
    }

    /// <summary>The element's rectangle on the logical screen (pixels), after scaling.</summary>
    public Rect ScreenRect { get { Refresh(); return screenRect; } }

    /// <summary>Width and height in canvas units, before the object's own scale.</summary>
    public Vector2 Size { get { Refresh(); return localSize; } }
    public float Width => Size.X;
    public float Height => Size.Y;

    /// <summary>Screen pixels per canvas unit for this element's contents (canvas scale times the scales above and own).</summary>
    public Vector2 UnitScale { get { Refresh(); return childUnit; } }

    /// <summary>Screen pixels per canvas unit of the parent: what <see cref="AnchoredPosition"/> is measured in.</summary>
    public Vector2 ParentUnitScale { get { Refresh(); return parentUnit; } }

    public Vector2 PivotScreenPosition { get { Refresh(); return pivotScreen; } }

    public bool ContainsScreenPoint(Vector2 screen) => ScreenRect.Contains(screen);

    /// <summary>A screen point relative to the pivot, in this element's canvas units (y down).</summary>
    public Vector2 ScreenPointToLocalPoint(Vector2 screen)
    {
        Refresh();
        return new Vector2(Div(screen.X - pivotScreen.X, childUnit.X), Div(screen.Y - pivotScreen.Y, childUnit.Y));
    }

    public Vector2 LocalPointToScreenPoint(Vector2 local)
    {
        Refresh();
        return pivotScreen + local * childUnit;
    }

    /// <summary>Marks every cached rectangle stale (this one and those placed under it).</summary>
    public void Invalidate()
    {
        changes++;
        Ui?.BumpLayout();
    }

    void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value || !float.IsFinite(value.X) || !float.IsFinite(value.Y)) return;
        field = value;
        Invalidate();
    }

    UISystem? Ui => ui ??= GameObject == null ? null : World.GetSystem<UISystem>();

    // the check every read makes, inlined where it is read; the work behind it is not
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Refresh()
    {
        var sys = ui;
        if (sys == null || cacheVersion != sys.LayoutVersion) Check();
    }

    void Check()
    {
        var sys = Ui;
        if (sys != null && cacheVersion == sys.LayoutVersion) return;
        var world = GameObject.World;
        if (sys == null || keptHierarchy != world.HierarchyVersion)
        {
            rootCanvas = Canvas.IsRootCanvasObject(GameObject, out var found) ? found : null;
            FindFrame(GameObject, out frameRect, out frameCanvas);
            keptHierarchy = world.HierarchyVersion;
        }
        bool root = rootCanvas != null;
        Rect frame;
        Vector2 unit;
        // a root canvas fills the screen whatever its own anchors say
        if (root) { frame = rootCanvas!.ScreenRect; unit = new Vector2(rootCanvas.ScaleFactor); }
        else FrameOf(frameRect, frameCanvas, world, out frame, out unit);
        var scale = GameObject.LocalScale;
        if (sys != null)
        {
            cacheVersion = sys.LayoutVersion;
            if (keptChanges == changes && keptRoot == root && Same(keptFrame, frame) && Same(keptUnit, unit) && Same(keptScale, scale)) return;
            keptChanges = changes; keptRoot = root; keptFrame = frame; keptUnit = unit; keptScale = scale;
        }
        parentUnit = unit;
        if (root)
        {
            screenRect = frame;
            childUnit = parentUnit;
            localSize = new Vector2(Div(screenRect.Width, childUnit.X), Div(screenRect.Height, childUnit.Y));
            pivotScreen = new Vector2(screenRect.X + screenRect.Width * pivot.X, screenRect.Y + screenRect.Height * pivot.Y);
        }
        else
        {
            Axis(frame.X, frame.Width, anchorMin.X, anchorMax.X, pivot.X, sizeDelta.X, anchoredPosition.X, parentUnit.X, scale.X,
                out float x, out float w, out float px, out float lw);
            Axis(frame.Y, frame.Height, anchorMin.Y, anchorMax.Y, pivot.Y, sizeDelta.Y, anchoredPosition.Y, parentUnit.Y, scale.Y,
                out float y, out float h, out float py, out float lh);
            screenRect = new Rect(x, y, w, h);
            pivotScreen = new Vector2(px, py);
            childUnit = parentUnit * scale;
            localSize = new Vector2(Div(lw, parentUnit.X), Div(lh, parentUnit.Y));
        }
    }

    // bit for bit, so that a kept result is exactly the one working it out again would give
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool Same(Vector2 a, Vector2 b) => Same(a.X, b.X) && Same(a.Y, b.Y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool Same(Rect a, Rect b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Width, b.Width) && Same(a.Height, b.Height);

    static void Axis(float parentMin, float parentSize, float aMin, float aMax, float pv, float delta, float pos, float unit, float scale,
        out float min, out float size, out float pivotAt, out float unscaledSize)
    {
        // the span comes from the parent's size, not from two positions, so that moving a parent
        // never changes a child's size in the last bits (labels would lay out again)
        float span = parentSize * (aMax - aMin);
        unscaledSize = MathF.Max(0f, span + delta * unit);
        pivotAt = parentMin + parentSize * aMin + span * pv + pos * unit;
        size = unscaledSize * MathF.Abs(scale);
        min = pivotAt - size * pv;
    }

    /// <summary>The rectangle and unit scale an object's children are placed in.</summary>
    internal static void GetParentFrame(SceneObject obj, out Rect rect, out Vector2 unit)
    {
        FindFrame(obj, out var r, out var c);
        FrameOf(r, c, obj.World, out rect, out unit);
    }

    /// <summary>The nearest rectangle, or else canvas, above an object (both null: none).</summary>
    static void FindFrame(SceneObject obj, out UIRect? rect, out Canvas? canvas)
    {
        rect = null; canvas = null;
        for (var p = obj.Parent; p != null; p = p.Parent)
        {
            rect = p.GetComponent<UIRect>();
            if (rect != null) return;
            canvas = p.GetComponent<Canvas>();
            if (canvas != null) return;
        }
    }

    static void FrameOf(UIRect? r, Canvas? c, EngineWorld world, out Rect rect, out Vector2 unit)
    {
        if (r != null) { rect = r.ScreenRect; unit = r.UnitScale; return; }
        if (c != null) { rect = c.ScreenRect; unit = new Vector2(c.ScaleFactor); return; }
        // outside any canvas: the whole logical screen, one pixel per unit
        var cam = world.Camera;
        rect = new Rect(0, 0, cam.ScreenWidth, cam.ScreenHeight);
        unit = Vector2.One;
    }

    static float Div(float a, float b) => b != 0 ? a / b : 0f;
}
