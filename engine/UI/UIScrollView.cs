using Cannonball.Engine.Core;
using System.Numerics;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.UI;

/// <summary>
/// Moves its <see cref="Content"/> inside its own rectangle (the viewport, which clips what is under
/// it) by dragging, the wheel and gliding after a drag. Normalised positions: horizontal 0 shows the
/// left end and 1 the right end; vertical 1 shows the top and 0 the bottom. Unrestricted movement
/// lets positions run past the ends (endless strips wrap them themselves).
/// </summary>
public sealed class UIScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    UIRect? viewport;
    Vector2 velocity;

    public UIRect? Content { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    /// <summary>False ignores drags (they go to whatever is above); the wheel and setters still scroll.</summary>
    public bool DragEnabled { get; set; } = true;
    public ScrollMovement MovementType { get; set; } = ScrollMovement.Clamped;
    public bool Inertia { get; set; } = true;
    /// <summary>The share of the glide speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    public UIEvent<Vector2> OnValueChanged { get; } = new();
    public UIEvent DragStarted { get; } = new();
    public UIEvent DragEnded { get; } = new();

    public bool IsDragging { get; private set; }
    /// <summary>Glide speed in canvas units per second.</summary>
    public Vector2 Velocity { get => velocity; set => velocity = value; }

    public UIRect Viewport => viewport != null && !viewport.IsDestroyed ? viewport : viewport = GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();

    protected internal override void Awake() => _ = Viewport;

    bool IDragHandler.AcceptsDrag => DragEnabled && (Horizontal || Vertical) && Content != null;

    /// <summary>The content's anchored position.</summary>
    public Vector2 ContentPosition
    {
        get => Content?.AnchoredPosition ?? Vector2.Zero;
        set { if (Content != null) MoveTo(value); }
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { SetNormalized(0, value.X); SetNormalized(1, value.Y); }
    }

    public float HorizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(0, value); }
    public float VerticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(1, value); }

    public void StopMovement() => velocity = Vector2.Zero;

    float GetNormalized(int axis)
    {
        if (Content == null) return axis == 0 ? 0f : 1f;
        Span(axis, out float viewMin, out float contentMin, out float hidden);
        if (hidden <= 0f) return axis == 0 ? 0f : 1f;
        float t = (viewMin - contentMin) / hidden;
        return axis == 0 ? t : 1f - t;
    }

    void SetNormalized(int axis, float value)
    {
        if (Content == null || !float.IsFinite(value)) return;
        Span(axis, out float viewMin, out float contentMin, out float hidden);
        if (hidden <= 0f) return;
        float t = axis == 0 ? value : 1f - value;
        float deltaPx = viewMin - t * hidden - contentMin;
        var unit = Content.ParentUnitScale;
        var pos = Content.AnchoredPosition;
        if (axis == 0) pos.X += unit.X != 0 ? deltaPx / unit.X : 0; else pos.Y += unit.Y != 0 ? deltaPx / unit.Y : 0;
        MoveTo(pos);
    }

    /// <summary>Viewport start, content start and how far the content reaches past the viewport, in screen pixels.</summary>
    void Span(int axis, out float viewMin, out float contentMin, out float hidden)
    {
        var v = Viewport.ScreenRect;
        var c = Content!.ScreenRect;
        viewMin = axis == 0 ? v.X : v.Y;
        contentMin = axis == 0 ? c.X : c.Y;
        hidden = axis == 0 ? c.Width - v.Width : c.Height - v.Height;
    }

    void MoveTo(Vector2 pos)
    {
        var content = Content!;
        var before = content.AnchoredPosition;
        content.AnchoredPosition = pos;
        if (MovementType == ScrollMovement.Clamped) Clamp();
        if (content.AnchoredPosition != before) OnValueChanged.Invoke(NormalizedPosition);
    }

    void Clamp()
    {
        var content = Content!;
        var unit = content.ParentUnitScale;
        var pos = content.AnchoredPosition;
        for (int axis = 0; axis < 2; axis++)
        {
            if (axis == 0 ? !Horizontal : !Vertical) continue;
            Span(axis, out float viewMin, out float contentMin, out float hidden);
            // a content shorter than the viewport stays at its start
            float lo = viewMin - MathF.Max(0f, hidden), hi = viewMin;
            float target = Math.Clamp(contentMin, lo, hi);
            if (target == contentMin) continue;
            float u = axis == 0 ? unit.X : unit.Y;
            if (u == 0) continue;
            if (axis == 0) pos.X += (target - contentMin) / u; else pos.Y += (target - contentMin) / u;
            if (axis == 0) velocity.X = 0; else velocity.Y = 0;
        }
        content.AnchoredPosition = pos;
    }

    Vector2 AxisMask => new(Horizontal ? 1f : 0f, Vertical ? 1f : 0f);

    protected internal override void Update()
    {
        if (Content == null) return;
        float dt = Clock.UnscaledDeltaTime;
        if (!IsDragging && velocity != Vector2.Zero && dt > 0)
        {
            velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
            if (velocity.LengthSquared() < 1f) velocity = Vector2.Zero;
            MoveTo(Content.AnchoredPosition + velocity * AxisMask * dt);
        }
        else if (MovementType == ScrollMovement.Clamped) Clamp(); // content may have grown or shrunk
    }

    public void OnBeginDrag(PointerEventData e)
    {
        IsDragging = true;
        velocity = Vector2.Zero;
        DragStarted.Invoke();
    }

    public void OnDrag(PointerEventData e)
    {
        if (Content == null || !IsDragging) return;
        var unit = Content.ParentUnitScale;
        var delta = new Vector2(unit.X != 0 ? e.Delta.X / unit.X : 0, unit.Y != 0 ? e.Delta.Y / unit.Y : 0) * AxisMask;
        MoveTo(Content.AnchoredPosition + delta);
        float dt = Clock.UnscaledDeltaTime;
        if (Inertia && dt > 0) velocity = Vector2.Lerp(velocity, delta / dt, MathF.Min(1f, dt * 10f));
    }

    public void OnEndDrag(PointerEventData e)
    {
        IsDragging = false;
        if (!Inertia) velocity = Vector2.Zero;
        DragEnded.Invoke();
    }

    public void OnScroll(PointerEventData e)
    {
        if (Content == null || (!Horizontal && !Vertical)) return;
        float amount = e.ScrollDelta * ScrollSensitivity;
        // the wheel scrolls the vertical axis when there is one
        var delta = Vertical ? new Vector2(0, amount) : new Vector2(amount, 0);
        velocity = Vector2.Zero;
        MoveTo(Content.AnchoredPosition + delta);
    }

    /// <summary>The clip rectangle for what is under the scroll view.</summary>
    internal Rect ClipRect => Viewport.ScreenRect;
}
