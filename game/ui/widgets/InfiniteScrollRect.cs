using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;

namespace Cannonball.Game.UI;

/// <summary>
/// An endless horizontal scroll view: the horizontal position always comes back into [0, 1) so the content
/// repeats, and a released drag glides on with its own damped inertia. The vertical position is never wrapped.
/// </summary>
public sealed class InfiniteScrollRect : Component
{
    public bool sliding;
    public float inertialDamping = 5f;
    public Vector2 inertiaSpeed, lastPos, secondLastPos, wrapCount;
    public UIScrollView? scrollView;

    Action? dragBegins, dragEnds;
    UIScrollView? boundTo;

    protected override void Start()
    {
        scrollView ??= GetComponent<UIScrollView>();
        if (scrollView == null || boundTo == scrollView) return;
        scrollView.DragStarted.AddListener(dragBegins ??= DragMayBegin);
        scrollView.DragEnded.AddListener(dragEnds ??= DragEnded);
        boundTo = scrollView;
    }

    public void DragMayBegin()
    {
        sliding = false;
        wrapCount = Vector2.Zero;
    }

    public void DragEnded()
    {
        sliding = true;
        float dt = Clock.DeltaTime;
        inertiaSpeed = dt > 0f ? (lastPos - secondLastPos) / dt : Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (scrollView == null) return;
        float dt = Clock.DeltaTime;
        secondLastPos = lastPos;
        var position = scrollView.NormalizedPosition;
        lastPos = position;
        if (sliding)
        {
            float speed = inertiaSpeed.Length();
            float damped = MathF.Max(speed - inertialDamping * inertialDamping * dt, 0f);
            inertiaSpeed = speed > 0f ? inertiaSpeed / speed * damped : Vector2.Zero;
            position += inertiaSpeed * dt;
        }
        scrollView.NormalizedPosition = Wrap(position, out wrapCount);
    }

    /// <summary>Brings the horizontal position back into [0, 1); the whole turns taken go to <paramref name="wraps"/>.</summary>
    public static Vector2 Wrap(Vector2 position, out Vector2 wraps)
    {
        float h = position.X;
        float turns = 0f;
        if (h < 0f) turns = MathF.Truncate(h) - 1f;
        else if (h >= 1f) turns = MathF.Truncate(h);
        wraps = new Vector2(turns, 0f);
        return position - wraps;
    }
}
