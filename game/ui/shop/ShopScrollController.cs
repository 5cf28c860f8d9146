using System.Numerics;
using Cannonball.Engine.Animation.Curves;
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Rewards;
using Cannonball.Game.UI;
using Cannonball.Game.Liveops;

namespace Cannonball.Game.UI.Shop;

/// <summary>
/// Scrolls the shop's strip under the finger: a fixed speed in the drag's direction, resistance past either end,
/// a glide along <see cref="deaccelerationCurve"/> after release and a snap back to the end it overshot. It also
/// answers whether a press was part of a scroll, so tiles can ignore it. Heights are in strip units
/// (<see cref="unitPixels"/> canvas units each), measured upward as a finger drags the strip up.
/// </summary>
public sealed class ShopScrollController : Component
{
    public const float DragThreshold = 1.5f;
    public const float TapWindow = 0.35f;
    public const float OverDrag = 20f;

    public ChestUIController? chestController;
    public AnimationCurve? deaccelerationCurve;
    public AnimationCurve? snapCurve;
    public float scrollSpeed = 2f;
    public float minYpos = -10f;
    public float maxYpos = 10f;
    public Vector3 lastPosition;
    public bool active;
    public Vector3 startingPosition;
    public ShopScreen? shopScreen;
    public float lastScrollTime;
    public Vector3 direction;
    public float dragDistance;
    public float dragEnd;
    public Vector3 touchPos;
    public float lastScrollSpeed;

    /// <summary>The strip's height, in strip units.</summary>
    public float height;
    /// <summary>Canvas units per strip unit.</summary>
    public float unitPixels = 100f;
    /// <summary>The strip's sections, stacked top to bottom when shown; the hidden ones take no room.</summary>
    public List<UIRect> sections = new();
    public float sectionSpacing = 24f;
    public float topPadding;
    /// <summary>When set, the upper bound follows the stacked sections, so the strip scrolls exactly to its last one.</summary>
    public bool fitMaxToContent;
    public float viewportHeight = 1500f;

    static readonly Vector3 Nowhere = new(float.NegativeInfinity);

    public bool Scrolling => dragDistance > DragThreshold && Clock.Time - dragEnd < TapWindow;

    public void SetScrollingBounds()
    {
        if (shopScreen == null) return;
        minYpos = shopScreen.CurrentMegaDealsNum == 1 ? -5f : -3f;
        FitToContent();
    }

    public void SetStartPos()
    {
        startingPosition = new Vector3(startingPosition.X, minYpos, startingPosition.Z);
        Move(minYpos);
    }

    public void Init()
    {
        SetScrollingBounds();
        SetStartPos();
    }

    protected override void OnEnable() => SetStartPos();

    protected override void OnDisable() => Move(startingPosition.Y);

    /// <summary>Stacks the shown sections and fits the upper bound to them when asked.</summary>
    public void LayOut()
    {
        float y = topPadding;
        foreach (var section in sections)
        {
            if (section == null || !section.GameObject.ActiveSelf) continue;
            section.AnchoredPosition = new Vector2(section.AnchoredPosition.X, y);
            y += section.SizeDelta.Y + sectionSpacing;
        }
        contentHeight = y;
        FitToContent();
    }

    float contentHeight = -1f;

    void FitToContent()
    {
        if (!fitMaxToContent || contentHeight < 0f || unitPixels <= 0f) return;
        maxYpos = minYpos + MathF.Max(0f, contentHeight - viewportHeight) / unitPixels;
    }

    void Move(float y)
    {
        height = y;
        var rect = GetComponent<UIRect>();
        if (rect != null) rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, -(y - minYpos) * unitPixels);
    }

    protected override void Update()
    {
        if (shopScreen is { purchasing: true } || chestController is { OpeningChest: true }) return;
        var input = World.Input;
        float now = Clock.Time, dt = Clock.DeltaTime;
        // the strip moves up as the finger does: screen y grows downward
        var pointer = new Vector3(input.PointerPosition.X, -input.PointerPosition.Y, 0f);
        if (!input.PointerHeld)
        {
            if (active) { active = false; dragEnd = now; }
            lastPosition = Nowhere;
            if (height > maxYpos) SnapBack(maxYpos, pointer, now, dt);
            else if (height < minYpos) SnapBack(minYpos, pointer, now, dt);
            else Glide(now, dt);
            return;
        }
        if (!active)
        {
            dragDistance = 0f;
            active = true;
            lastPosition = pointer;
        }
        direction = pointer - lastPosition;
        float speed = scrollSpeed;
        if (height <= minYpos) speed *= 1f - Snap(MathF.Abs(minYpos - height) * 0.5f);
        else if (height >= maxYpos) speed *= 1f - Snap(MathF.Abs(maxYpos - height) * 0.5f);
        dragDistance += speed * dt;
        lastScrollTime = now;
        Move(Math.Clamp(height + UpOf(direction) * speed * dt, minYpos - OverDrag, maxYpos + OverDrag));
        lastPosition = pointer;
        dragEnd = now;
    }

    float Snap(float x) => snapCurve?.Evaluate(x) ?? 0f;

    // the y of the movement's unit vector; no movement gives none
    static float UpOf(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-6f && float.IsFinite(len) ? v.Y / len : 0f;
    }

    void Glide(float now, float dt)
    {
        float factor = deaccelerationCurve?.Evaluate((now - lastScrollTime) * 5f) ?? 0f;
        if (factor > 0f) Move(Math.Clamp(height + UpOf(direction) * factor * scrollSpeed * dt, minYpos, maxYpos));
    }

    void SnapBack(float bound, Vector3 pointer, float now, float dt)
    {
        Move(Math.Clamp(bound, minYpos, maxYpos));
        direction = Vector3.Zero;
        dragDistance += scrollSpeed * dt;
        lastScrollTime = now;
        lastPosition = pointer;
        dragEnd = now;
    }
}
