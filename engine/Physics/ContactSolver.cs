using System.Numerics;
using System.Runtime.CompilerServices;
using Cannonball.Engine.Physics.Shapes;

namespace Cannonball.Engine.Physics;

/// <summary>
/// Sequential impulses over the step's solid contacts (at least one dynamic body), with restitution
/// taken from the speed of approach before solving (so a bounce of 1 keeps the speed), Coulomb friction,
/// then a position pass that pushes overlapping bodies apart without touching their velocities.
/// A contact that lasts starts each step from the impulses it ended the last one with (warm start),
/// so a resting body is held from the first iteration and friction is bounded by the whole normal
/// impulse rather than by what one step has gathered so far; without it stacks creep and rock.
/// </summary>
internal sealed partial class ContactSolver
{
    const float LinearSlop = 0.005f;
    const float MaxCorrection = 0.2f;
    const float Baumgarte = 0.4f;
    /// <summary>A point of the last step counts as the same point this far from it (and no farther).</summary>
    const float WarmStartReach = 0.1f;
    /// <summary>Normals turned more than this (cosine) make a new contact: its old impulses no longer apply.</summary>
    const float WarmStartTurn = 0.95f;

    /// <summary>A contact point; what is kept between steps comes first.</summary>
    struct Point { public float Pn, Pt, Bias; public Vector2 RA, RB; public float Sep, NormalMass, TangentMass; }

    /// <summary>
    /// One contact and its first point. A second point lies apart (see <see cref="Second"/>): a crowd's contacts
    /// have one, and the passes over them read a record half the size.
    /// </summary>
    struct Constraint
    {
        public ulong Key;
        public Vector2 N;
        public Vector2 M0;
        public int A, B;
        public int Count;
        public float Friction, Restitution;
        /// <summary>One point between two bodies that neither turn nor can be turned (most creatures): no angular terms.</summary>
        public bool Linear;
        public Point P0;
    }

    /// <summary>A two-point contact's second point, and how the two are solved together.</summary>
    struct Second
    {
        public Vector2 M1;
        public Point P1;
        /// <summary>Two points solved as one (their coupling matrix and its inverse) when it is well conditioned.</summary>
        public bool Block;
        public float K11, K12, K22, I11, I12, I22;
    }

    /// <summary>What a constraint reports at the end of the step: its touch and the normal impulse of its points.</summary>
    struct Report { public int Touch; public float Impulse; }

    /// <summary>
    /// One constraint as the velocity passes see it: for an unturning point everything they touch, packed
    /// (a pass over a crowd's contacts reads a third of what the whole constraints would cost it); other
    /// constraints are solved from their own record.
    /// </summary>
    struct Row
    {
        public int A, B;
        public Vector2 N;
        public float Friction, TangentMass, NormalMass, Bias, Pn, Pt;
        public int Index;
        public bool Linear;
    }

    /// <summary>A constraint as the position pass reads it, in the order the passes take them (by units of eight, or by waves): its first point, and where its second is.</summary>
    struct Push
    {
        public int A, B;
        public Vector2 N, RA, RB;
        public float Sep;
        /// <summary>The constraint whose second point to push too (-1: it has one).</summary>
        public int Second;
    }

    /// <summary>What a contact ended a step with, kept for the next step's warm start (a second point's apart, see <see cref="RememberedSecond"/>).</summary>
    struct Remembered
    {
        public ulong Key;
        public Vector2 N, M0;
        public float Pn0, Pt0;
        public int Count;
    }

    /// <summary>What a two-point contact's second point ended a step with.</summary>
    struct RememberedSecond
    {
        public Vector2 M1;
        public float Pn1, Pt1;
    }

    Constraint[] cs = new Constraint[128];
    /// <summary>Per constraint: its second point, written and read only when it has one.</summary>
    Second[] seconds = new Second[128];
    Report[] reports = new Report[128];
    int count;
    /// <summary>Whether this step's constraints are solved by units of eight (<see cref="ByLanes"/> as the step began).</summary>
    bool laned;
    /// <summary>The constraints in the order the passes take them (see <see cref="Schedule"/>).</summary>
    int[] order = new int[128];
    /// <summary>What the velocity passes read and write of each constraint, in the order the passes take them (by units of eight, or by waves).</summary>
    Row[] rows = new Row[128];
    Push[] pushes = new Push[128];
    int[] waveStart = new int[130];
    /// <summary>Per constraint (in the order added): its wave, or its unit of eight when the lanes take them (see <see cref="Schedule"/>).</summary>
    int[] waveOf = new int[128];
    int waves;
    /// <summary>The highest body a constraint of this step names.</summary>
    int reach;
    // what contacts ended a step with, in the order of its constraints: last step's (read) and this
    // step's (written), their second points in lists of their own (at the same places); each with an
    // open-addressed table from collider pair to place in the list plus one (0: a free slot), of which
    // a step clears and uses the first slots (twice its contacts, rounded up to a power of two: a
    // crowd's table is a few pages of four-byte slots)
    Remembered[] last = new Remembered[128], next = new Remembered[128];
    RememberedSecond[] lastSeconds = new RememberedSecond[128], nextSeconds = new RememberedSecond[128];
    int[] lastTable = new int[256], nextTable = new int[256];
    /// <summary>
    /// Per table, a bit for each of twice its slots, set for the pairs in it: a new contact (most of what the
    /// guesses miss) is mostly told apart by one bit of a few cache lines instead of a walk of the table.
    /// </summary>
    ulong[] lastSeen = new ulong[8], nextSeen = new ulong[8];
    /// <summary><see cref="lastKept"/>: how many contacts last step's list holds (those that kept nothing with a count of 0).</summary>
    int lastKept, lastMask;
    /// <summary>Where in last step's list the next contact's match is looked for first.</summary>
    int recallNext;

    public int Count => count;
    /// <summary>Whether points between unturning bodies take the short solve (off only to compare against the full one).</summary>
    internal bool LinearPoints { get; set; } = true;
    /// <summary>Whether the passes take the constraints by waves (off only to compare against taking them one by one).</summary>
    internal bool Waves { get; set; } = true;

    public void Clear() => count = 0;

    public void Reserve(int constraints) { if (cs.Length < constraints) Grow(Math.Max(constraints, 2 * cs.Length)); }

    /// <summary>Room for <paramref name="n"/> constraints in every per-constraint table.</summary>
    void Grow(int n)
    {
        Array.Resize(ref cs, n);
        Array.Resize(ref seconds, n);
        Array.Resize(ref reports, n);
        Array.Resize(ref waveOf, n);
        order = new int[n];
        rows = new Row[n];
        pushes = new Push[n];
        // there are never more waves than constraints
        waveStart = new int[n + 2];
        placeOf = new int[n];
        // there are never more units than constraints (and the one past the last stands for "none yet")
        unitFill = new int[n + 1];
        unitRoom = new int[n + 1];
        rowsEnd = new int[n + 1];
        // a crowd's eights are nearly full: about one for every six
        EnsureLanes(n / 6);
        // a crowd has fewer bodies than contacts
        EnsurePacked(n);
    }

    /// <summary>
    /// Puts the constraints in waves: each goes one wave after the last earlier constraint on either of its
    /// bodies (the shared ground, whose speed stays zero whatever is applied to it, ties nothing). Within
    /// a wave no two share a body, so taking the waves in turn gives every body exactly the sequence of
    /// impulses, in the same order, that taking the constraints one by one gives it: the same sums to the
    /// last bit. A crowd's contacts come from the grid in runs that share a body, each waiting on the one
    /// before; taken by waves, neighbours in the loop are independent and the processor overlaps them.
    /// </summary>
    void Schedule()
    {
        // packed into units, the passes walk the units and one by one (should one have to) the constraints' own order
        if (!Waves || laned)
        {
            for (int i = 0; i < count; i++) order[i] = i;
            return;
        }
        // a counting sort by wave, keeping the constraints' own order within each
        Array.Clear(waveStart, 0, waves + 2);
        for (int i = 0; i < count; i++) waveStart[waveOf[i] + 1]++;
        for (int w = 1; w <= waves; w++) waveStart[w + 1] += waveStart[w];
        for (int i = 0; i < count; i++) order[waveStart[waveOf[i]]++] = i;
    }

    /// <summary>Adds the contact of colliders keyed <paramref name="key"/> between solver bodies <paramref name="a"/> and <paramref name="b"/>.</summary>
    public void Add(ulong key, int a, int b, in Manifold m, float friction, float restitution, int touch)
    {
        if (count == cs.Length) Grow(count * 2);
        reports[count].Touch = touch;
        if (m.Count == 2)
        {
            ref var s = ref seconds[count];
            s.M1 = m.P1;
            s.P1.Sep = m.S1; s.P1.Pn = 0f; s.P1.Pt = 0f;
        }
        ref var c = ref cs[count++];
        // not cleared whole: Prepare sets every other field a pass reads
        c.Key = key;
        c.A = a; c.B = b; c.N = m.Normal; c.Count = m.Count;
        c.Friction = friction; c.Restitution = restitution;
        c.M0 = m.P0;
        c.P0.Sep = m.S0; c.P0.Pn = 0f; c.P0.Pt = 0f;
    }

    public void Prepare(SolverBody[] bodies, float bounceThreshold)
    {
        waves = reach = 0;
        bool packed = laned = ByLanes;
        if (packed) BeginUnits();
        for (int i = 0; i < count; i++)
        {
            ref var c = ref cs[i];
            ref var a = ref bodies[c.A];
            ref var b = ref bodies[c.B];
            // an impulse never turns a body without inertia, so a spin of 0 stays 0 through the solve
            c.Linear = LinearPoints && c.Count == 1 && a.InvI == 0f && b.InvI == 0f && a.W == 0f && b.W == 0f;
            // one wave (or a unit) after the last constraint so far on either body (the ground ties nothing)
            int after = Math.Max(c.A != 0 ? a.Wave : 0, c.B != 0 ? b.Wave : 0);
            int w = packed ? Place(i, after, c.Linear) + 1 : after + 1;
            if (c.A != 0) a.Wave = w;
            if (c.B != 0) b.Wave = w;
            waveOf[i] = w;
            if (w > waves) waves = w;
            reach = Math.Max(reach, Math.Max(c.A, c.B));
            PreparePoint(ref c.P0, c.M0, c, ref a, ref b, bounceThreshold);
            if (c.Count == 2)
            {
                ref var s = ref seconds[i];
                PreparePoint(ref s.P1, s.M1, c, ref a, ref b, bounceThreshold);
                PrepareBlock(c.N, ref s, c.P0, a, b);
            }
        }
        Schedule();
        // the bounces are judged on the speeds before any impulse: warm starting comes after, in a pass of its
        // own that keeps the constraints' order (by units, the one that lays them out)
        recallNext = 0;
        if (packed)
        {
            LayOut(bodies);
            return;
        }
        for (int i = 0; i < count && lastKept > 0; i++) WarmStart(i, bodies);
    }

    /// <summary>Starts constraint <paramref name="i"/> from the impulses its match ended the last step with, if it has one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void WarmStart(int i, SolverBody[] bodies)
    {
        ref var c = ref cs[i];
        ref var a = ref bodies[c.A];
        ref var b = ref bodies[c.B];
        // a sleeping body is held by not moving at all; last step's push would wake it
        if (a.Sleeping || b.Sleeping || !Recall(ref c, i)) return;
        var t = new Vector2(c.N.Y, -c.N.X);
        Apply(ref a, ref b, c.P0.RA, c.P0.RB, c.N * c.P0.Pn + t * c.P0.Pt);
        if (c.Count == 2)
        {
            ref readonly var q = ref seconds[i].P1;
            Apply(ref a, ref b, q.RA, q.RB, c.N * q.Pn + t * q.Pt);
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

    /// <summary>
    /// Two points of one face share the normal impulse between them. Solved one after the other, the
    /// first takes more than its share each step and the body is turned; solved together, a box set
    /// down flat stays flat. A nearly singular pair (points almost on one line through both centres of
    /// turn) is left to the one-by-one solve.
    /// </summary>
    static void PrepareBlock(Vector2 n, ref Second c, in Point p0, in SolverBody a, in SolverBody b)
    {
        float rn1A = Vector2Ext.Cross(p0.RA, n), rn1B = Vector2Ext.Cross(p0.RB, n);
        float rn2A = Vector2Ext.Cross(c.P1.RA, n), rn2B = Vector2Ext.Cross(c.P1.RB, n);
        float m = Vector2.Dot(n * n, a.InvM + b.InvM);
        float k11 = m + a.InvI * rn1A * rn1A + b.InvI * rn1B * rn1B;
        float k22 = m + a.InvI * rn2A * rn2A + b.InvI * rn2B * rn2B;
        float k12 = m + a.InvI * rn1A * rn2A + b.InvI * rn1B * rn2B;
        float det = k11 * k22 - k12 * k12;
        c.Block = k11 * k11 < 1000f * det && det > 0f;
        if (!c.Block) return;
        c.K11 = k11; c.K12 = k12; c.K22 = k22;
        float inv = 1f / det;
        c.I11 = k22 * inv; c.I12 = -k12 * inv; c.I22 = k11 * inv;
    }

    /// <summary>Gives the contact's points the impulses their matches ended the last step with; false when it is new.</summary>
    bool Recall(ref Constraint c, int i)
    {
        // the grid meets lasting pairs in much the order it met them last step: the place after the last
        // match is tried first, then the one after it (a pair that has parted since), and the table is
        // asked only when both hold other pairs
        int at = recallNext < lastKept && last[recallNext].Key == c.Key ? recallNext
            : recallNext + 1 < lastKept && last[recallNext + 1].Key == c.Key ? recallNext + 1
            : Find(c.Key);
        if (at < 0) return false;
        recallNext = at + 1;
        ref readonly var r = ref last[at];
        // a contact that kept nothing holds its place in the list only
        if (r.Count == 0 || Vector2.Dot(r.N, c.N) < WarmStartTurn) return false;
        bool any = Match(ref c.P0, c.M0, r, at);
        if (c.Count == 2)
        {
            ref var s = ref seconds[i];
            any |= Match(ref s.P1, s.M1, r, at);
        }
        return any;
    }

    /// <summary>The place in last step's list of the contact keyed <paramref name="key"/> (-1: none, or it kept nothing).</summary>
    int Find(ulong key)
    {
        int mask = lastMask, seen = Seen(key, mask);
        if ((lastSeen[seen >> 6] & (1UL << seen)) == 0) return -1;
        for (int slot = Slot(key, mask); lastTable[slot] != 0; slot = (slot + 1) & mask)
        {
            int at = lastTable[slot] - 1;
            if (last[at].Key == key) return at;
        }
        return -1;
    }

    /// <summary>Gives point <paramref name="p"/> at <paramref name="at"/> the impulses of the nearer point of <paramref name="r"/> (at <paramref name="place"/> in last step's list) within reach.</summary>
    bool Match(ref Point p, Vector2 at, in Remembered r, int place)
    {
        float d0 = Vector2.DistanceSquared(at, r.M0);
        float d1 = r.Count == 2 ? Vector2.DistanceSquared(at, lastSeconds[place].M1) : float.PositiveInfinity;
        const float reach = WarmStartReach * WarmStartReach;
        if (d0 <= d1 && d0 <= reach) { p.Pn = r.Pn0; p.Pt = r.Pt0; return true; }
        if (d1 < d0 && d1 <= reach)
        {
            ref readonly var q = ref lastSeconds[place];
            p.Pn = q.Pn1; p.Pt = q.Pt1;
            return true;
        }
        return false;
    }

    static int Slot(ulong key, int mask) => (int)((key * 0x9E3779B97F4A7C15UL) >> 40) & mask;

    /// <summary>The bit of <paramref name="key"/> for a table of slots <paramref name="mask"/>: a hash apart from <see cref="Slot"/>, so pairs that share a slot mostly take different bits.</summary>
    static int Seen(ulong key, int mask) => (int)((key * 0xC2B2AE3D27D4EB4FUL) >> 40) & (2 * mask + 1);

    static Vector2 RelativeVelocity(in SolverBody a, in SolverBody b, Vector2 ra, Vector2 rb) =>
        b.V + new Vector2(-b.W * rb.Y, b.W * rb.X) - a.V - new Vector2(-a.W * ra.Y, a.W * ra.X);

    public void Solve(SolverBody[] bodies, int iterations)
    {
        if (laned) SolveByLanes(bodies, iterations);
        else
        {
            for (int k = 0; k < count; k++) rows[k] = RowOf(cs[order[k]], order[k]);
            for (int it = 0; it < iterations; it++)
                for (int k = 0; k < count; k++) SolveRow(ref rows[k], bodies);
            for (int k = 0; k < count; k++)
            {
                ref readonly var r = ref rows[k];
                if (!r.Linear) continue;
                ref var p = ref cs[r.Index].P0;
                p.Pn = r.Pn;
                p.Pt = r.Pt;
            }
        }
        Remember();
    }

    static Row RowOf(in Constraint c, int i) => new()
    {
        A = c.A, B = c.B, N = c.N, Friction = c.Friction,
        TangentMass = c.P0.TangentMass, NormalMass = c.P0.NormalMass, Bias = c.P0.Bias, Pn = c.P0.Pn, Pt = c.P0.Pt,
        Index = i, Linear = c.Linear,
    };

    /// <summary>One velocity iteration of one constraint.</summary>
    void SolveRow(ref Row r, SolverBody[] bodies)
    {
        ref var a = ref bodies[r.A];
        ref var b = ref bodies[r.B];
        if (r.Linear) { SolveLinear(ref r, ref a, ref b); return; }
        ref var c = ref cs[r.Index];
        // friction first so the normal impulse has the last word on separation
        SolveFriction(ref c.P0, c, ref a, ref b);
        if (c.Count == 1) { SolveNormal(ref c.P0, c, ref a, ref b); return; }
        ref var s = ref seconds[r.Index];
        SolveFriction(ref s.P1, c, ref a, ref b);
        if (s.Block) SolveBlock(c.N, ref c.P0, ref s, ref a, ref b);
        else
        {
            SolveNormal(ref c.P0, c, ref a, ref b);
            SolveNormal(ref s.P1, c, ref a, ref b);
        }
    }

    /// <summary>Friction bounded by the normal impulse accumulated so far, which a warm start has already filled.</summary>
    static void SolveFriction(ref Point p, in Constraint c, ref SolverBody a, ref SolverBody b)
    {
        var t = new Vector2(c.N.Y, -c.N.X);
        float vt = Vector2.Dot(RelativeVelocity(a, b, p.RA, p.RB), t);
        float maxF = c.Friction * p.Pn;
        float newPt = Math.Clamp(p.Pt - p.TangentMass * vt, -maxF, maxF);
        Apply(ref a, ref b, p.RA, p.RB, t * (newPt - p.Pt));
        p.Pt = newPt;
    }

    /// <summary>
    /// <see cref="SolveFriction"/> then <see cref="SolveNormal"/> for a <see cref="Constraint.Linear"/> point:
    /// the same sums without the spin terms, which are zero there.
    /// </summary>
    static void SolveLinear(ref Row p, ref SolverBody a, ref SolverBody b)
    {
        var n = p.N;
        var t = new Vector2(n.Y, -n.X);
        float vt = Vector2.Dot(b.V - a.V, t);
        float maxF = p.Friction * p.Pn;
        float newPt = Math.Clamp(p.Pt - p.TangentMass * vt, -maxF, maxF);
        var friction = t * (newPt - p.Pt);
        a.V -= a.InvM * friction;
        b.V += b.InvM * friction;
        p.Pt = newPt;

        float vn = Vector2.Dot(b.V - a.V, n);
        float newPn = MathF.Max(p.Pn - p.NormalMass * (vn - p.Bias), 0f);
        var push = n * (newPn - p.Pn);
        a.V -= a.InvM * push;
        b.V += b.InvM * push;
        p.Pn = newPn;
    }

    static void SolveNormal(ref Point p, in Constraint c, ref SolverBody a, ref SolverBody b)
    {
        var n = c.N;
        float vn = Vector2.Dot(RelativeVelocity(a, b, p.RA, p.RB), n);
        float newPn = MathF.Max(p.Pn - p.NormalMass * (vn - p.Bias), 0f);
        Apply(ref a, ref b, p.RA, p.RB, n * (newPn - p.Pn));
        p.Pn = newPn;
    }

    /// <summary>
    /// Both normal impulses at once: the accumulated pair x ≥ 0 with the approach speeds K x + b ≥ 0
    /// and x · (K x + b) = 0, found by trying which points push (both, either, none).
    /// </summary>
    static void SolveBlock(Vector2 n, ref Point p0, ref Second c, ref SolverBody a, ref SolverBody b)
    {
        float x1 = p0.Pn, x2 = c.P1.Pn;
        float vn1 = Vector2.Dot(RelativeVelocity(a, b, p0.RA, p0.RB), n);
        float vn2 = Vector2.Dot(RelativeVelocity(a, b, c.P1.RA, c.P1.RB), n);
        // the speeds there would be with no impulse at all
        float b1 = vn1 - p0.Bias - (c.K11 * x1 + c.K12 * x2);
        float b2 = vn2 - c.P1.Bias - (c.K12 * x1 + c.K22 * x2);
        float n1 = -(c.I11 * b1 + c.I12 * b2), n2 = -(c.I12 * b1 + c.I22 * b2);
        if (!(n1 >= 0f && n2 >= 0f))
        {
            n1 = -p0.NormalMass * b1; n2 = 0f;
            if (!(n1 >= 0f && c.K12 * n1 + b2 >= 0f))
            {
                n1 = 0f; n2 = -c.P1.NormalMass * b2;
                if (!(n2 >= 0f && c.K12 * n2 + b1 >= 0f))
                {
                    n1 = 0f; n2 = 0f;
                    // every case fails only through rounding: keep what was accumulated
                    if (!(b1 >= 0f && b2 >= 0f)) return;
                }
            }
        }
        Apply(ref a, ref b, p0.RA, p0.RB, n * (n1 - x1));
        Apply(ref a, ref b, c.P1.RA, c.P1.RB, n * (n2 - x2));
        p0.Pn = n1;
        c.P1.Pn = n2;
    }

    static void Apply(ref SolverBody a, ref SolverBody b, Vector2 ra, Vector2 rb, Vector2 impulse)
    {
        a.V -= a.InvM * impulse;
        a.W -= a.InvI * Vector2Ext.Cross(ra, impulse);
        b.V += b.InvM * impulse;
        b.W += b.InvI * Vector2Ext.Cross(rb, impulse);
    }

    /// <summary>
    /// Keeps this step's impulses for the next one. A bounce's impulse is not a load the contact goes on
    /// carrying: applied again while the bodies fly apart, it would be left to the iterations to take
    /// back (and in a crowd they would not quite), so only points without a bounce are kept, and a
    /// contact with nothing to keep (most touches of bouncing balls) is left out of the table. The table grows
    /// (doubling) only with the contacts.
    /// </summary>
    void Remember()
    {
        // sized for the contacts the list has room for, not the step's count: a crowd's busiest step then
        // finds both tables ready (where a contact lands in them changes nothing that is read back)
        if (nextTable.Length < 2 * cs.Length)
        {
            int n = nextTable.Length;
            while (n < 2 * cs.Length) n *= 2;
            nextTable = new int[n];
            nextSeen = new ulong[n / 32];
        }
        if (next.Length < cs.Length)
        {
            next = new Remembered[cs.Length];
            nextSeconds = new RememberedSecond[cs.Length];
        }
        // never more than the table: the count is at most the list's room
        int mask = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(2 * count, 16)) - 1, kept = 0;
        Array.Clear(nextTable, 0, mask + 1);
        // twice the slots in bits, at least one word of them
        Array.Clear(nextSeen, 0, (mask + 32) / 32);
        for (int i = 0; i < count; i++)
        {
            ref readonly var c = ref cs[i];
            // by units, a point of the lanes ended the passes there
            float pn0 = c.P0.Pn, pt0 = c.P0.Pt, pn1 = 0f, pt1 = 0f;
            if (laned) LaneImpulses(i, ref pn0, ref pt0);
            bool keep1 = false;
            if (c.Count == 2)
            {
                ref readonly var q = ref seconds[i].P1;
                pn1 = q.Pn;
                pt1 = q.Pt;
                keep1 = q.Bias == 0f && (pn1 != 0f || pt1 != 0f);
            }
            reports[i].Impulse = pn0 + pn1;
            bool keep0 = c.P0.Bias == 0f && (pn0 != 0f || pt0 != 0f);
            if (!keep0 && !keep1)
            {
                // listed (not put in the table) so the next step's guesses stay in step with the contacts'
                // order: a crowd's contacts in reach that push nothing would each send a lookup to the table
                ref var none = ref next[kept++];
                none.Key = c.Key;
                none.Count = 0;
                continue;
            }
            int slot = Slot(c.Key, mask);
            while (nextTable[slot] != 0) slot = (slot + 1) & mask;
            nextTable[slot] = kept + 1;
            int seen = Seen(c.Key, mask);
            nextSeen[seen >> 6] |= 1UL << seen;
            if (c.Count == 2)
                nextSeconds[kept] = new RememberedSecond { M1 = seconds[i].M1, Pn1 = keep1 ? pn1 : 0f, Pt1 = keep1 ? pt1 : 0f };
            next[kept++] = new Remembered
            {
                Key = c.Key, N = c.N, M0 = c.M0, Count = c.Count,
                Pn0 = keep0 ? pn0 : 0f, Pt0 = keep0 ? pt0 : 0f,
            };
        }
        (last, next) = (next, last);
        (lastSeconds, nextSeconds) = (nextSeconds, lastSeconds);
        (lastTable, nextTable) = (nextTable, lastTable);
        (lastSeen, nextSeen) = (nextSeen, lastSeen);
        lastMask = mask;
        lastKept = kept;
    }

    /// <summary>Total normal impulse of constraint <paramref name="i"/> and the touch it reports to.</summary>
    public float NormalImpulse(int i, out int touch)
    {
        ref readonly var r = ref reports[i];
        touch = r.Touch;
        return r.Impulse;
    }

    /// <summary>
    /// Pushes bodies out of each other by part of the overlap left after they moved, point by point:
    /// each point's overlap is estimated from the step's contact and the motion and turn of both
    /// bodies there, and the push acts at the point, so it turns a body as well as moving it (a
    /// push through the centre would leave a tilted box tilted and rock it).
    /// </summary>
    public void CorrectPositions(SolverBody[] bodies, int iterations)
    {
        if (laned && CorrectByLanes(bodies, iterations)) return;
        for (int k = 0; k < count; k++) pushes[k] = PushOf(cs[order[k]], order[k]);
        for (int it = 0; it < iterations; it++)
            for (int k = 0; k < count; k++) CorrectPush(pushes[k], bodies);
    }

    static Push PushOf(in Constraint c, int i) =>
        new() { A = c.A, B = c.B, N = c.N, RA = c.P0.RA, RB = c.P0.RB, Sep = c.P0.Sep, Second = c.Count == 2 ? i : -1 };

    /// <summary>One position iteration of one constraint.</summary>
    void CorrectPush(in Push p, SolverBody[] bodies)
    {
        ref var a = ref bodies[p.A];
        ref var b = ref bodies[p.B];
        CorrectPoint(p.RA, p.RB, p.Sep, p.N, ref a, ref b);
        if (p.Second >= 0)
        {
            ref readonly var q = ref seconds[p.Second].P1;
            CorrectPoint(q.RA, q.RB, q.Sep, p.N, ref a, ref b);
        }
    }

    static void CorrectPoint(Vector2 pointA, Vector2 pointB, float separation, Vector2 n, ref SolverBody a, ref SolverBody b)
    {
        var ra = Turned(pointA, a.Da);
        var rb = Turned(pointB, b.Da);
        float sep = separation + Vector2.Dot(b.Dp + rb - pointB - (a.Dp + ra - pointA), n);
        float corr = Math.Clamp(Baumgarte * (sep + LinearSlop), -MaxCorrection, 0f);
        if (corr >= 0f) return;
        float rnA = Vector2Ext.Cross(ra, n), rnB = Vector2Ext.Cross(rb, n);
        float k = Vector2.Dot(n * n, a.InvM + b.InvM) + a.InvI * rnA * rnA + b.InvI * rnB * rnB;
        if (k <= 0f) return;
        var push = n * (-corr / k);
        var da = a.InvM * push;
        var db = b.InvM * push;
        a.P -= da; a.Dp -= da; a.Da -= a.InvI * Vector2Ext.Cross(ra, push);
        b.P += db; b.Dp += db; b.Da += b.InvI * Vector2Ext.Cross(rb, push);
    }

    /// <summary>Offset <paramref name="r"/> turned with its body by <paramref name="angle"/> radians.</summary>
    static Vector2 Turned(Vector2 r, float angle)
    {
        if (angle == 0f) return r;
        var (sin, cos) = MathF.SinCos(angle);
        return Vector2Ext.Rotate(r, new Vector2(cos, sin));
    }
}
