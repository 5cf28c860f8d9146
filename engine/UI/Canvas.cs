using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.UI;

/// <summary>
/// The root of an interface tree. A root canvas covers the logical screen and scales its reference
/// resolution to it, blending between matching the width (0) and the height (1). Canvases draw in
/// rising <see cref="SortingOrder"/> and are hit-tested front to back; <see cref="RaycasterEnabled"/>
/// switches the pointer hit-testing of the whole canvas. A canvas under another canvas is drawn and
/// hit-tested on its own, by its own sorting order, inside its parent's rectangle.
/// </summary>
public sealed class Canvas : Component
{
    int sortingOrder;
    Vector2 referenceResolution = new(1080f, 1920f);
    float match = 0.5f;
    internal int registration;

    public int SortingOrder { get => sortingOrder; set { if (sortingOrder != value) { sortingOrder = value; Ui.CanvasOrderChanged(); } } }

    /// <summary>Pointer hit-testing of everything on this canvas (the graphic ray caster).</summary>
    public bool RaycasterEnabled { get; set; } = true;
    /// <summary>How many draw commands this canvas gave the last drawn frame (0: nothing of it showed).</summary>
    public int DrawnCommands { get; internal set; }

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set { if (value.X > 0 && value.Y > 0 && value != referenceResolution) { referenceResolution = value; Ui.BumpLayout(); } }
    }

    /// <summary>0 scales with the screen's width, 1 with its height, in between a blend.</summary>
    public float MatchWidthOrHeight
    {
        get => match;
        set { var v = Math.Clamp(float.IsFinite(value) ? value : 0.5f, 0f, 1f); if (v != match) { match = v; Ui.BumpLayout(); } }
    }

    UISystem? ui;
    internal UISystem Ui => ui ??= World.GetSystem<UISystem>();

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var parent = ParentCanvas;
            if (parent != null) return parent.ScaleFactor;
            var cam = World.Camera;
            if (cam.ScreenWidth <= 0 || cam.ScreenHeight <= 0) return 1f;
            // blend in log space so that matching halfway treats doubling and halving alike
            float lw = MathF.Log2(cam.ScreenWidth / referenceResolution.X);
            float lh = MathF.Log2(cam.ScreenHeight / referenceResolution.Y);
            return MathF.Pow(2f, lw + (lh - lw) * match);
        }
    }

    public bool IsRoot => ParentCanvas == null;

    /// <summary>The nearest canvas above this one, if any.</summary>
    public Canvas? ParentCanvas
    {
        get
        {
            for (var p = GameObject.Parent; p != null; p = p.Parent)
            {
                var c = p.GetComponent<Canvas>();
                if (c != null) return c;
            }
            return null;
        }
    }

    /// <summary>The canvas's rectangle on the logical screen.</summary>
    public Rect ScreenRect
    {
        get
        {
            if (IsRoot) { var cam = World.Camera; return new Rect(0, 0, cam.ScreenWidth, cam.ScreenHeight); }
            var own = GetComponent<UIRect>();
            if (own != null) return own.ScreenRect;
            UIRect.GetParentFrame(GameObject, out var r, out _);
            return r;
        }
    }

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 Size { get { var r = ScreenRect; float s = ScaleFactor; return new Vector2(r.Width / s, r.Height / s); } }

    public Vector2 ScreenToCanvasPoint(Vector2 screen)
    {
        var r = ScreenRect; float s = ScaleFactor;
        return new Vector2((screen.X - r.X) / s, (screen.Y - r.Y) / s);
    }

    public Vector2 CanvasToScreenPoint(Vector2 canvasPoint)
    {
        var r = ScreenRect; float s = ScaleFactor;
        return new Vector2(r.X + canvasPoint.X * s, r.Y + canvasPoint.Y * s);
    }

    /// <summary>Where a world point appears on this canvas (through the world's camera).</summary>
    public Vector2 WorldToCanvasPoint(Vector2 world) => ScreenToCanvasPoint(World.Camera.WorldToScreen(world));

    internal static bool IsRootCanvasObject(SceneObject obj, out Canvas canvas)
    {
        canvas = obj.GetComponent<Canvas>()!;
        return canvas != null && canvas.IsRoot;
    }

    protected internal override void OnEnable() => Ui.Register(this);
    protected internal override void OnDisable() => Ui.Unregister(this);
}
