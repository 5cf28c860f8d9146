using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Rendering;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Levels;

/// <summary>
/// The look of a trap's hazard, and its switch between a harmless warning and the hurting zone: the
/// zone (a <see cref="Hazard"/> on the same object, with its trigger) is off while the warning shows.
/// Its damage is dealt in the name of the trap's entity. Drawn from shapes in one of three looks.
/// </summary>
public class TrapHazard : Component, IDrawable
{
    public TrapHazardLook look = TrapHazardLook.Spikes;
    public Hazard? zone;
    public CircleCollider2D? zoneCollider;
    /// <summary>The colour of its group, when it belongs to one.</summary>
    public Color tint = new(235, 64, 72);
    /// <summary>Set while only the warning shows: drawn faint and harmless.</summary>
    public bool warning;

    /// <summary>The reach drawn, which is the zone's trigger.</summary>
    public float Radius => zoneCollider?.Radius ?? 0.5f;

    protected override void Awake() => Resolve();

    // a strike may switch the warning on before the hidden object ever woke
    void Resolve()
    {
        zone ??= GetComponent<Hazard>();
        zoneCollider ??= GetComponent<CircleCollider2D>();
        if (zone != null) zone.firingEntity ??= GetComponentInParent<Entity>();
    }

    /// <summary>Shows the warning (the zone off, so nothing is hurt or even counted) or the hurting zone.</summary>
    public void SetWarning(bool on)
    {
        Resolve();
        warning = on;
        if (zone != null) zone.Enabled = !on;
        if (zoneCollider != null) zoneCollider.Enabled = !on;
    }

    static readonly int EffectsLayer = SortingLayers.IndexOf("Units");
    static readonly Color Metal = new(205, 212, 222);
    static readonly Color Glow = new(255, 120, 70);

    public int SortingLayer => EffectsLayer;
    public int SortingOrder => -5;

    public void Draw(DrawList drawList)
    {
        var at = GameObject.Position2D;
        float radius = Radius;
        var danger = tint;
        float spin = Clock.Time * 240f;
        if (warning)
        {
            float pulse = 0.5f + 0.5f * MathF.Sin(Clock.Time * 18f);
            drawList.Circle(at, radius, danger.WithAlpha(0.25f + 0.3f * pulse));
            drawList.CircleOutline(at, radius, 0.08f, danger);
            drawList.Text("!", at, radius * 1.1f, Color.White);
            return;
        }
        switch (look)
        {
            case TrapHazardLook.Saw:
                Teeth(drawList, at, radius, 10, spin, Metal);
                drawList.Circle(at, radius * 0.72f, new Color(120, 128, 140));
                drawList.Circle(at, radius * 0.2f, danger);
                break;
            case TrapHazardLook.Orbs:
                drawList.Circle(at, radius, Glow.WithAlpha(0.18f));
                for (int i = 0; i < 3; i++)
                {
                    float a = (spin + i * 120f) * MathF.PI / 180f;
                    var p = at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius * 0.7f;
                    drawList.Circle(p, radius * 0.26f, Glow);
                    drawList.Circle(p, radius * 0.12f, new Color(255, 230, 170));
                }
                break;
            default:
                drawList.Circle(at, radius, danger.WithAlpha(0.25f));
                Teeth(drawList, at, radius, 8, 0f, Metal);
                drawList.Circle(at, radius * 0.45f, new Color(70, 74, 86));
                break;
        }
    }

    static void Teeth(DrawList drawList, Vector2 at, float radius, int count, float turn, Color color)
    {
        for (int i = 0; i < count; i++)
        {
            float a = (turn + i * 360f / count) * MathF.PI / 180f;
            float half = MathF.PI / count * 0.7f;
            var tip = at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            var l = at + new Vector2(MathF.Cos(a - half), MathF.Sin(a - half)) * radius * 0.55f;
            var r = at + new Vector2(MathF.Cos(a + half), MathF.Sin(a + half)) * radius * 0.55f;
            drawList.Triangle(l, tip, r, color);
        }
    }
}
