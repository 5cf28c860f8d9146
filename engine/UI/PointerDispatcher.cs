using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;

namespace Cannonball.Engine.UI;

/// <summary>
/// Turns the frame's pointer state into events. Each event goes to the first component on the hit
/// object or above it that handles it. A press remembers its click and drag receivers; moving past
/// <see cref="DragThreshold"/> while held starts a drag, and a drag taken by another element than
/// the pressed one cancels the press (no click). A click needs the release over the element that
/// got the press.
/// </summary>
internal sealed class PointerDispatcher
{
    /// <summary>Screen pixels the pointer must travel while held before a drag begins.</summary>
    public const float DragThreshold = 10f;

    readonly UISystem ui;
    readonly List<SceneObject> hoverChain = new(), nextChain = new();
    Component? downHandler, clickHandler, dragHandler;
    bool dragging, eligibleForClick, pressActive;
    long hitFrame = -1;
    SceneObject? hit;

    public PointerEventData Data { get; } = new();

    public PointerDispatcher(UISystem ui) => this.ui = ui;

    EngineWorld World => ui.World;

    /// <summary>This frame's hit under the pointer, computed on first use.</summary>
    public SceneObject? CurrentHit()
    {
        var w = World;
        if (hitFrame != w.Clock.FrameCount || Data.Position != w.Input.PointerPosition)
        {
            hit = ui.HitTest(w.Input.PointerPosition);
            hitFrame = w.Clock.FrameCount;
            Data.Position = w.Input.PointerPosition;
        }
        return hit;
    }

    public void Process()
    {
        var input = World.Input;
        hitFrame = -1; // the frame hooks may have moved things: test again
        var target = CurrentHit();
        Data.Hit = target;
        Data.Delta = input.PointerDelta;
        Data.ScrollDelta = input.Wheel;
        UpdateHover(target);

        if (input.PointerDown) Press(target);
        if (pressActive && (input.PointerHeld || input.PointerDown)) Drag();
        if (input.PointerUp && pressActive) Release(target);
        if (input.Wheel != 0f) Send<IScrollHandler>(Find<IScrollHandler>(target), static (h, e) => h.OnScroll(e));
    }

    void Press(SceneObject? target)
    {
        Data.PressPosition = Data.Position;
        Data.IsDragging = false;
        var focused = ui.FocusedField;
        if (focused != null && !IsSelfOrAncestor(focused.GameObject, target)) focused.Unfocus();
        downHandler = Find<IPointerDownHandler>(target);
        clickHandler = Find<IPointerClickHandler>(target);
        dragHandler = FindDragHandler(target);
        Data.PressTarget = (downHandler ?? clickHandler)?.GameObject;
        pressActive = true;
        eligibleForClick = true;
        dragging = false;
        Send<IPointerDownHandler>(downHandler, static (h, e) => h.OnPointerDown(e));
    }

    void Drag()
    {
        if (dragHandler == null || !dragHandler.IsActiveAndEnabled) return;
        if (!dragging)
        {
            if (System.Numerics.Vector2.Distance(Data.Position, Data.PressPosition) < DragThreshold) return;
            dragging = true;
            Data.IsDragging = true;
            if (dragHandler is IBeginDragHandler) Send<IBeginDragHandler>(dragHandler, static (h, e) => h.OnBeginDrag(e));
            if (!ReferenceEquals(clickHandler, dragHandler) && !ReferenceEquals(downHandler, dragHandler))
            {
                // the drag belongs to something else (a scroll view under a button): the press is over
                Send<IPointerUpHandler>(downHandler, static (h, e) => h.OnPointerUp(e));
                downHandler = null;
                clickHandler = null;
                eligibleForClick = false;
            }
        }
        if (Data.Delta != System.Numerics.Vector2.Zero) Send<IDragHandler>(dragHandler, static (h, e) => h.OnDrag(e));
    }

    void Release(SceneObject? target)
    {
        Send<IPointerUpHandler>(downHandler, static (h, e) => h.OnPointerUp(e));
        if (eligibleForClick && clickHandler != null && ReferenceEquals(Find<IPointerClickHandler>(target), clickHandler))
            Send<IPointerClickHandler>(clickHandler, static (h, e) => h.OnPointerClick(e));
        if (dragging && dragHandler is IEndDragHandler) Send<IEndDragHandler>(dragHandler, static (h, e) => h.OnEndDrag(e));
        downHandler = clickHandler = dragHandler = null;
        dragging = false;
        Data.IsDragging = false;
        pressActive = false;
        eligibleForClick = false;
    }

    void UpdateHover(SceneObject? target)
    {
        // the pointer over the same chain as last frame: nothing is entered or left
        if (IsHoverChain(target)) return;
        nextChain.Clear();
        for (var o = target; o != null; o = o.Parent) nextChain.Add(o);
        for (int i = 0; i < hoverChain.Count; i++)
            if (!nextChain.Contains(hoverChain[i])) SendAll<IPointerExitHandler>(hoverChain[i], static (h, e) => h.OnPointerExit(e));
        for (int i = nextChain.Count - 1; i >= 0; i--)
            if (!hoverChain.Contains(nextChain[i])) SendAll<IPointerEnterHandler>(nextChain[i], static (h, e) => h.OnPointerEnter(e));
        hoverChain.Clear();
        hoverChain.AddRange(nextChain);
    }

    /// <summary>Whether <paramref name="target"/> and the objects above it are the hovered chain, in its order.</summary>
    bool IsHoverChain(SceneObject? target)
    {
        int i = 0;
        for (var o = target; o != null; o = o.Parent, i++)
            if (i == hoverChain.Count || !ReferenceEquals(hoverChain[i], o)) return false;
        return i == hoverChain.Count;
    }

    /// <summary>Drops what it holds of a destroyed object.</summary>
    public void Forget(SceneObject obj)
    {
        hoverChain.Remove(obj);
        if (downHandler?.GameObject == obj) downHandler = null;
        if (clickHandler?.GameObject == obj) clickHandler = null;
        if (dragHandler?.GameObject == obj) dragHandler = null;
        if (hit == obj) { hit = null; hitFrame = -1; }
    }

    static bool IsSelfOrAncestor(SceneObject ancestor, SceneObject? o)
    {
        for (; o != null; o = o.Parent) if (o == ancestor) return true;
        return false;
    }

    static Component? Find<T>(SceneObject? from) where T : class
    {
        for (var o = from; o != null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return comps[i];
        }
        return null;
    }

    static Component? FindDragHandler(SceneObject? from)
    {
        for (var o = from; o != null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IDragHandler d && comps[i].IsActiveAndEnabled && d.AcceptsDrag) return comps[i];
        }
        return null;
    }

    void Send<T>(Component? handler, Action<T, PointerEventData> call) where T : class
    {
        if (handler is not T h || !handler.IsActiveAndEnabled) return;
        try { call(h, Data); }
        catch (Exception e) { Log.Exception(e, $"pointer event {typeof(T).Name} on {handler}"); }
    }

    void SendAll<T>(SceneObject o, Action<T, PointerEventData> call) where T : class
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i].IsActiveAndEnabled) Send(comps[i], call);
    }
}
