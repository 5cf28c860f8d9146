using System.Numerics;
using Cannonball.Engine.Physics.Shapes;

namespace Cannonball.Engine.Physics;

/// <summary>
/// Sequential impulses over the step's solid contacts (at least one dynamic body), with restitution
/// taken from the speed of approach before solving (so a bounce of 1 keeps the speed), Coulomb friction,
/// then a position pass that pushes overlapping bodies apart without touching their velocities.
/// </summary>
internal sealed class ContactSolver
{
    const float LinearSlop = 0.005f;
    const float MaxCorrection = 0.2f;
    const float Baumgarte = 0.4f;

    struct Point { public Vector2 RA, RB; public float Sep, NormalMass, TangentMass, Bias, Pn, Pt; }

    struct Constraint
    {
        public int A, B;
        public Vector2 N;
        public int Count;
        public float Friction, Restitution;
        public Point P0, P1;
        public int Touch;
        public Vector2 M0, M1;
    }

    Constraint[] cs = new Constraint[128];
    int count;

    public int Count => count;

    public void Clear() => count = 0;

    public void Reserve(int constraints) { if (cs.Length < constraints) Array.Resize(ref cs, Math.Max(constraints, 2 * cs.Length)); }

    public void Add(int a, int b, in Manifold m, float friction, float restitution, int touch)
    {
        if (count == cs.Length) Array.Resize(ref cs, count * 2);
        ref var c = ref cs[count++];
        c = default;
        c.A = a; c.B = b; c.N = m.Normal; c.Count = m.Count;
        c.Friction = friction; c.Restitution = restitution; c.Touch = touch;
        c.M0 = m.P0; c.M1 = m.P1;
        c.P0.Sep = m.S0; c.P1.Sep = m.S1;
    }

    public void Prepare(SolverBody[] bodies, float bounceThreshold)
    {
        for (int i = 0; i < count; i++)
        {
            ref var c = ref cs[i];
            ref var a = ref bodies[c.A];
            ref var b = ref bodies[c.B];
            PreparePoint(ref c.P0, c.M0, c, ref a, ref b, bounceThreshold);
            if (c.Count == 2) PreparePoint(ref c.P1, c.M1, c, ref a, ref b, bounceThreshold);
        }
    }

    static void PreparePoint(ref Point p, Vector2 at, in Constraint c, ref SolverBody a, ref SolverBody b, float threshold)
    {
        p.RA = at - a.P;
        p.RB = at - b.P;
        var n = c.N;
        var t = new Vector2(n.Y, -n.X);
        float rnA = Vector2Ext.Cross(p.RA, n), rnB = Vector2Ext.Cross(p.RB, n);
        float kn = Vector2.Dot(n * n, a.InvM + b.InvM) + a.InvI * rnA * rnA + b.InvI * rnB * rnB;
        p.NormalMass = kn > 0f ? 1f / kn : 0f;
        float rtA = Vector2Ext.Cross(p.RA, t), rtB = Vector2Ext.Cross(p.RB, t);
        float kt = Vector2.Dot(t * t, a.InvM + b.InvM) + a.InvI * rtA * rtA + b.InvI * rtB * rtB;
        p.TangentMass = kt > 0f ? 1f / kt : 0f;
        float vn = Vector2.Dot(RelativeVelocity(a, b, p.RA, p.RB), n);
        p.Bias = vn < -threshold ? -c.Restitution * vn : 0f;
    }

    static Vector2 RelativeVelocity(in SolverBody a, in SolverBody b, Vector2 ra, Vector2 rb) =>
        b.V + new Vector2(-b.W * rb.Y, b.W * rb.X) - a.V - new Vector2(-a.W * ra.Y, a.W * ra.X);

    public void Solve(SolverBody[] bodies, int iterations)
    {
        for (int it = 0; it < iterations; it++)
            for (int i = 0; i < count; i++)
            {
                ref var c = ref cs[i];
                ref var a = ref bodies[c.A];
                ref var b = ref bodies[c.B];
                SolvePoint(ref c.P0, c, ref a, ref b);
                if (c.Count == 2) SolvePoint(ref c.P1, c, ref a, ref b);
            }
    }

    static void SolvePoint(ref Point p, in Constraint c, ref SolverBody a, ref SolverBody b)
    {
        var n = c.N;
        var t = new Vector2(n.Y, -n.X);
        // friction first so the normal impulse has the last word on separation
        float vt = Vector2.Dot(RelativeVelocity(a, b, p.RA, p.RB), t);
        float maxF = c.Friction * p.Pn;
        float newPt = Math.Clamp(p.Pt - p.TangentMass * vt, -maxF, maxF);
        Apply(ref a, ref b, p.RA, p.RB, t * (newPt - p.Pt));
        p.Pt = newPt;

        float vn = Vector2.Dot(RelativeVelocity(a, b, p.RA, p.RB), n);
        float newPn = MathF.Max(p.Pn - p.NormalMass * (vn - p.Bias), 0f);
        Apply(ref a, ref b, p.RA, p.RB, n * (newPn - p.Pn));
        p.Pn = newPn;
    }

    static void Apply(ref SolverBody a, ref SolverBody b, Vector2 ra, Vector2 rb, Vector2 impulse)
    {
        a.V -= a.InvM * impulse;
        a.W -= a.InvI * Vector2Ext.Cross(ra, impulse);
        b.V += b.InvM * impulse;
        b.W += b.InvI * Vector2Ext.Cross(rb, impulse);
    }

    /// <summary>Total normal impulse of constraint <paramref name="i"/> and the touch it reports to.</summary>
    public float NormalImpulse(int i, out int touch)
    {
        ref var c = ref cs[i];
        touch = c.Touch;
        return c.P0.Pn + (c.Count == 2 ? c.P1.Pn : 0f);
    }

    /// <summary>
    /// Pushes bodies out of each other by part of the overlap left after they moved, estimating the
    /// overlap from the step's contacts and each body's motion.
    /// </summary>
    public void CorrectPositions(SolverBody[] bodies, int iterations)
    {
        for (int it = 0; it < iterations; it++)
            for (int i = 0; i < count; i++)
            {
                ref var c = ref cs[i];
                ref var a = ref bodies[c.A];
                ref var b = ref bodies[c.B];
                float sep = c.P0.Sep;
                if (c.Count == 2) sep = MathF.Min(sep, c.P1.Sep);
                sep += Vector2.Dot(b.Dp - a.Dp, c.N);
                float corr = Math.Clamp(Baumgarte * (sep + LinearSlop), -MaxCorrection, 0f);
                if (corr >= 0f) continue;
                float k = Vector2.Dot(c.N * c.N, a.InvM + b.InvM);
                if (k <= 0f) continue;
                var push = c.N * (-corr / k);
                var da = a.InvM * push;
                var db = b.InvM * push;
                a.P -= da; a.Dp -= da;
                b.P += db; b.Dp += db;
            }
    }
}
