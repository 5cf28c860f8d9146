using System.Numerics;
using System.Runtime.CompilerServices;
using Cannonball.Engine.Physics.Shapes;

namespace Cannonball.Engine.Physics;

/// <summary>
/// Time of impact. A dynamic body whose one solid collider is a circle is moved here, not by plain
/// integration: it travels until it first touches a static or kinematic collider, bounces there (the
/// contact's restitution and friction, a kinematic collider's own motion included) and carries the
/// rest of the step along the new path, up to <see cref="MaxBouncesPerStep"/> bounces; a step that
/// runs out of bounces ends where the last one happened. Its path is then the exact one at any speed,
/// and it never passes through a wall or a moving kinematic body. Against other dynamic bodies a fast
/// circle only stops short and the contacts bounce it on the next step.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>How far a circle is set back off a surface it bounced from, so its next sweep starts clear.</summary>
    const float ImpactSkin = 1e-4f;

    int maxBounces = 8;
    /// <summary>The fastest solid kinematic body's speed this step (the forces pass finds it) and how far it goes.</summary>
    float kinematicSpeed, kinematicReach;

    /// <summary>The bounces one circle may make within one step; the rest of a step with more is dropped.</summary>
    public int MaxBouncesPerStep { get => maxBounces; set => maxBounces = Math.Clamp(value, 1, 64); }

    /// <summary>
    /// A swept circle touching (not overlapping) a static or kinematic collider is the sweep's to bounce;
    /// the contact solver keeps overlaps and everything between dynamic bodies.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    bool LeftToSweep(in Proxy a, in Proxy b, int ia, int ib, in Manifold m)
    {
        if (m.MinSeparation < 0f) return false;
        if (a.IsDynamic == b.IsDynamic) return false;
        int circle = a.IsDynamic ? ia : ib;
        return sb[a.IsDynamic ? a.Body : b.Body].Circle == circle;
    }

    void Continuous(float dt)
    {
        kinematicReach = float.IsFinite(kinematicSpeed) ? kinematicSpeed * dt : 0f;
        // what never moves by itself comes first: the circles are among the rest
        for (int i = staticCount; i < proxyCount; i++)
        {
            ref readonly var p = ref proxies[i];
            if (!p.IsDynamic || p.IsTrigger || !p.Shape.IsPoint) continue;
            ref var s = ref sb[p.Body];
            if (s.Circle == i) { if (s.V.IsFinite()) SweepCircle(i, ref s, dt); }
            else if (!s.Sleeping) LimitFastCircle(i, ref s, dt);
        }
    }

    /// <summary>A circle on a body with other colliders: it stops short of what it would pass through.</summary>
    void LimitFastCircle(int i, ref SolverBody s, float dt)
    {
        ref readonly var p = ref proxies[i];
        float len = s.V.Length() * dt;
        // slow circles overlap a wall by less than half their radius: the contacts handle them
        if (!(len > 0.5f * p.Shape.R) || !float.IsFinite(len)) return;
        var dir = s.V * (dt / len);
        var v = new SweepVisitor(this, p.Shape.C, dir, p.Shape.R, len, LayerMask.Everything);
        v.SetMover(i);
        grid.VisitSweep(p.Shape.C, dir, 0f, len, p.Shape.R, ref v);
        if (v.HitProxy < 0) return;
        float allowed = MathF.Max(0f, v.BestDistance - 0.5f * ContactOffset);
        s.MoveScale = MathF.Min(s.MoveScale, allowed / len);
    }

    void SweepCircle(int i, ref SolverBody s, float dt)
    {
        if (s.Sleeping)
        {
            // as for every body: a push that really moves a sleeping one wakes it, anything less leaves it put
            if (s.V.LengthSquared() <= 1e-6f && MathF.Abs(s.W) <= 1e-3f) { s.V = Vector2.Zero; s.W = 0f; }
            else { s.Sleeping = false; sbRefs[proxies[i].Body]!.sleeping = false; }
        }
        var start = proxies[i].Shape.C;
        float r = proxies[i].Shape.R;
        var c = start;
        float elapsed = 0f;
        int bounces = 0;
        // a slow circle only sinks a little into another dynamic body: the contacts take that
        bool againstDynamic = s.V.LengthSquared() * (dt * dt) > 0.25f * r * r;
        // at rest with nothing kinematic moving: nothing can strike it
        if (s.V == Vector2.Zero && kinematicReach == 0f) { s.Dp = Vector2.Zero; s.Swept = true; return; }
        while (elapsed < dt && bounces < maxBounces)
        {
            float remain = dt - elapsed;
            var v = s.V;
            var end = c + v * remain;
            var box = new Bounds2D(Vector2.Min(c, end), Vector2.Max(c, end)).Expanded(r + kinematicReach + 0.5f * ContactOffset);
            // out in the open (most circles, most steps): nothing to meet
            if (!againstDynamic && !grid.AnySolidIn(box, proxies)) { c = end; break; }
            var visitor = new ImpactVisitor(this, i, c, v, r, elapsed, remain, againstDynamic, box);
            grid.VisitSolidBox(box, againstDynamic, ref visitor);
            if (visitor.Hit < 0) { c = end; elapsed = dt; break; }
            c += v * visitor.Time;
            elapsed += visitor.Time;
            ref readonly var other = ref proxies[visitor.Hit];
            if (other.IsDynamic)
            {
                // stop a little short and leave the bounce to the contacts
                float speed = v.Length();
                if (speed > 0f) c -= v * (MathF.Min(visitor.Time * speed, 0.5f * ContactOffset) / speed);
                break;
            }
            if (!Bounce(i, visitor.Hit, ref s, c, visitor.Normal)) break;
            c += visitor.Normal * ImpactSkin;
            bounces++;
        }
        s.Dp = c - start;
        s.P += s.Dp;
        s.Swept = true;
    }

    /// <summary>
    /// Resolves the impact of circle proxy <paramref name="i"/> on <paramref name="hit"/> at centre
    /// <paramref name="c"/> (normal out of the hit surface) and records the touch. False when the circle
    /// cannot respond (frozen along the normal): it then stays at the contact.
    /// </summary>
    bool Bounce(int i, int hit, ref SolverBody s, Vector2 c, Vector2 n)
    {
        ref readonly var p = ref proxies[i];
        ref readonly var o = ref proxies[hit];
        var vo = sb[o.Body].V;
        var rel = s.V - vo;
        float vn = Vector2.Dot(rel, n);
        float kn = Vector2.Dot(n * n, s.InvM);
        var point = c - n * p.Shape.R;
        int touch = events.Add(proxyColliders[i], p.Id, proxyColliders[hit], o.Id, p.Hears | o.Hears, false, point, -n, vo - s.V, 1);
        if (kn <= 0f) return false;
        float restitution = -vn > BounceThreshold ? MathF.Max(p.Bounciness, o.Bounciness) : 0f;
        float pn = -(1f + restitution) * vn / kn;
        s.V += s.InvM * (n * pn);
        // friction as the contacts apply it: bounded by the normal impulse, never reversing the slide
        var t = new Vector2(n.Y, -n.X);
        float friction = MathF.Sqrt(p.Friction * o.Friction);
        float kt = Vector2.Dot(t * t, s.InvM) + s.InvI * p.Shape.R * p.Shape.R;
        if (friction > 0f && kt > 0f)
        {
            float vt = Vector2.Dot(s.V - vo, t);
            float pt = Math.Clamp(-vt / kt, -friction * pn, friction * pn);
            s.V += s.InvM * (t * pt);
            s.W += s.InvI * Vector2Ext.Cross(-n * p.Shape.R, t * pt);
        }
        events.SetImpulse(touch, pn);
        if (s.Sleeping && (s.V.LengthSquared() > 1e-6f || MathF.Abs(s.W) > 1e-3f))
        {
            s.Sleeping = false;
            sbRefs[p.Body]!.sleeping = false;
        }
        return true;
    }

    /// <summary>One candidate of a circle's sweep: the earliest entering contact in time, kinematic motion included.</summary>
    internal void VisitImpact(ref ImpactVisitor v, int j)
    {
        if (stamps[j] == stamp) return;
        stamps[j] = stamp;
        ref readonly var o = ref proxies[j];
        if (o.IsTrigger || (o.IsDynamic && !v.AgainstDynamic) || !o.Box.Intersects(v.Box)) return;
        ref readonly var m = ref proxies[v.Mover];
        if (o.Body == m.Body) return;
        if (!PairAllowed(m, o)) return;
        // the other shape stands where the step began; a kinematic one has moved on by now
        var vo = o.Body != 0 && sb[o.Body].Type == BodyType.Kinematic ? sb[o.Body].V : Vector2.Zero;
        var rel = v.Velocity - vo;
        float speed = rel.Length();
        if (!(speed > 1e-9f)) return;
        var origin = v.Centre - vo * v.Elapsed;
        float sep = Geometry.PointSeparation(o.Shape, origin, out var sn) - v.Radius;
        // deep overlaps are the contacts' to push apart; what lies farther than this stretch reaches cannot be met
        if (sep < -StartInsideTolerance || sep > v.Time * speed + StartInsideTolerance) return;
        float t;
        Vector2 n;
        if (sep <= 0f)
        {
            if (Vector2.Dot(rel, sn) >= 0f) return;
            t = 0f;
            n = sn;
        }
        else
        {
            var dir = rel / speed;
            if (!Cast.Circle(o.Shape, origin, dir, v.Radius, v.Time * speed, out float d, out n)) return;
            if (Vector2.Dot(rel, n) >= 0f) return;
            t = d / speed;
        }
        if (v.Hit >= 0 && (t > v.Time || (t == v.Time && o.Id > proxies[v.Hit].Id))) return;
        v.Hit = j;
        v.Time = t;
        v.Normal = n;
    }
}
