/*
 * Flies a reused pool of dots from this object to the target when Play is called. Play turns both
 * centres into local points of the fly layer, gives each dot a random offset and sets elapsed to
 * zero. Update advances elapsed and Place derives the positions from it, until the duration is
 * over and the dots are hidden. A Play during a flight restarts it with the same dots.
 */
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.UI;

namespace Cannonball.Game.UI.Shop;

/// <summary>
/// A burst of interface dots flying from this object's rectangle to a target's (a currency counter), drawn on
/// <see cref="flyLayer"/> so they pass over the screen's header. The dots are made once and reused.
/// </summary>
public sealed class ShopParticles : Component
{
    public UIRect? target;
    public SceneObject? flyLayer;
    public int count = 10;
    public float duration = 0.75f;
    public float spread = 90f;
    public float dotSize = 26f;
    public Color color = new(255, 214, 90);
    /// <summary>How many bursts were played.</summary>
    public int plays;

    readonly List<UIRect> dots = new();
    readonly List<Vector2> offsets = new();
    float elapsed = -1f;
    Vector2 from, to;

    public bool Playing => elapsed >= 0f;

    public void Play()
    {
        // Counted before the checks below, so a call without a target counts too.
        plays++;
        var layer = Layer();
        var own = GetComponent<UIRect>();
        if (layer == null || own == null || target == null) return;
        EnsureDots(layer);
        var layerRect = layer.GetComponent<UIRect>();
        if (layerRect == null) return;
        from = layerRect.ScreenPointToLocalPoint(Centre(own.ScreenRect));
        to = layerRect.ScreenPointToLocalPoint(Centre(target.ScreenRect));
        var rng = World.Random;
        for (int i = 0; i < dots.Count; i++)
        {
            offsets[i] = new Vector2(rng.Range(-spread, spread), rng.Range(-spread, spread));
            dots[i].GameObject.SetActive(true);
        }
        elapsed = 0f;
        Place();
    }

    static Vector2 Centre(Rect r) => new(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);

    SceneObject? Layer() => flyLayer ?? GameObject;

    void EnsureDots(SceneObject layer)
    {
        // The pool only grows, and later changes to dotSize or color reach new dots only.
        while (dots.Count < count)
        {
            var obj = World.CreateObject("Dot" + dots.Count, layer);
            var rect = obj.AddComponent<UIRect>();
            // Place writes layer-local points into AnchoredPosition unchanged, which relies on the
            // anchor sitting at the layer's pivot.
            rect.AnchorMin = rect.AnchorMax = layer.GetComponent<UIRect>()?.Pivot ?? new Vector2(0.5f);
            rect.SizeDelta = new Vector2(dotSize, dotSize);
            var img = obj.AddComponent<UIImage>();
            img.Shape = UIShape.Circle;
            img.Color = color;
            img.RaycastTarget = false;
            obj.SetActive(false);
            dots.Add(rect);
            offsets.Add(Vector2.Zero);
        }
    }

    void Place()
    {
        // With 10 dots over 0.75 s, dot 0 leaves at once and lands at about 0.58 s; dot 9 leaves
        // at about 0.16 s and lands at about 0.73 s, just before Update hides them.
        for (int i = 0; i < dots.Count; i++)
        {
            // each dot leaves a little later than the one before, bursting out and then homing in
            float t = Math.Clamp(elapsed / duration * 1.3f - i * 0.3f / Math.Max(1, dots.Count), 0f, 1f);
            // Zero at both ends and 1 halfway, so the offset spreads a dot in mid-flight yet lets
            // it land on the target.
            float burst = MathF.Sin(t * MathF.PI);
            float ease = t * t * (3f - 2f * t);
            dots[i].AnchoredPosition = Vector2.Lerp(from, to, ease) + offsets[i] * burst;
        }
    }

    protected override void Update()
    {
        if (elapsed < 0f) return;
        // Unscaled time keeps the burst moving while game time is slowed or stopped.
        elapsed += Clock.UnscaledDeltaTime;
        if (elapsed >= duration)
        {
            elapsed = -1f;
            foreach (var d in dots) d.GameObject.SetActive(false);
            return;
        }
        Place();
    }
}
