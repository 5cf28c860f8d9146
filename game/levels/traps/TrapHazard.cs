using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Rendering;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Levels;

public enum TrapHazardLook { Spikes = 0, Saw = 1, Orbs = 2 }

/// <summary>
/// The hurting part of a trap while its object is shown: the ball inside its radius takes its damage
/// through the entity hit path (at most once per <see cref="hitInterval"/>, engine time), knocked back
/// from the trap. Drawn from shapes in one of three looks.
/// </summary>
public class TrapHazard : Component, IDrawable
{
    public int damage = 1;
    public float radius = 0.5f;
    public float hitInterval = 0.75f;
    public TrapHazardLook look = TrapHazardLook.Spikes;
    public Entity? owner;
    /// <summary>The colour of its group, when it belongs to one.</summary>
    public Color tint = new(235, 64, 72);
    /// <summary>Set while only the warning shows: drawn faint and harmless.</summary>
    public bool warning;

    float lastHit = float.NegativeInfinity;
    // the ball's own size counts: it is hurt when its edge touches the hazard
    Entity? lastBall;
    float ballRadius;

    protected override void Awake() => owner ??= GetComponentInParent<Entity>();

    protected override void Update()
    {
        if (warning || !SpecialRoomPlay.GameStarted()) return;
        var ball = LevelManagers.InLevel?.levelState?.ballEntity;
        if (ball == null || !ball.GameObject.ActiveInHierarchy) return;
        if (ball != lastBall)
        {
            lastBall = ball;
            ballRadius = ball.GameObject.GetComponent<CircleCollider2D>()?.Radius ?? 0f;
        }
        float reach = radius + ballRadius;
        var d = ball.GameObject.Position2D - GameObject.Position2D;
        if (d.LengthSquared() > reach * reach || Clock.Time - lastHit < hitInterval) return;
        lastHit = Clock.Time;
        ball.Damage(owner, damage);
    }

    static readonly int EffectsLayer = SortingLayers.IndexOf("Units");
    static readonly Color Metal = new(205, 212, 222);
    static readonly Color Glow = new(255, 120, 70);

    public int SortingLayer => EffectsLayer;
    public int SortingOrder => -5;

    public void Draw(DrawList drawList)
    {
        var at = GameObject.Position2D;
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
