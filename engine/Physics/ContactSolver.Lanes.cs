using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Cannonball.Engine.Physics;

/// <summary>
/// The passes over units of unturning one-point contacts, eight side by side. A unit's constraints share no
/// body (but the ground), so solving eight of them at once gives each body the impulses it gets from
/// solving them one by one; each lane does the one-by-one code's operations in its order, so the sums come
/// out the same to the last bit. The ground keeps its zero speed and place whatever a lane applies to it
/// (it has no mass to move), so lanes that touch it, and the lanes that fill a unit's last eight, write back
/// the zero they read.
/// </summary>
internal sealed partial class ContactSolver
{
    /// <summary>Eight body indices, one a lane (in the order the constraints were taken).</summary>
    [InlineArray(8)]
    struct Lanes8 { int first; }

    /// <summary>
    /// Eight unturning one-point constraints of one unit, as both passes read them (the tangent is the normal
    /// turned: its x is the normal's y, its y the normal's x negated). A vector's slots hold the lanes in the
    /// order <see cref="Gather"/> leaves them (see <see cref="SlotOf"/>); what the velocity passes read lies
    /// first, then the position pass's own.
    /// </summary>
    struct Lanes
    {
        public Vector256<float> Nx, Ny, InvMAx, InvMAy, InvMBx, InvMBy;
        public Lanes8 A, B;
        public Vector256<float> Friction, TangentMass, NormalMass, Bias, Pn, Pt;
        public Vector256<float> RAx, RAy, RBx, RBy, Sep;
    }

    const int Width = 8;

    /// <summary>Per unit: its eight (see <see cref="Place"/>).</summary>
    Lanes[] lanes = new Lanes[16];
    /// <summary>How many units this step's constraints fill, and the first of them with a free lane.</summary>
    int units, firstRoom;
    /// <summary>Per constraint (in the order added): its unit times eight plus its lane, or the complement of its unit when it is solved by itself.</summary>
    int[] placeOf = new int[128];
    /// <summary>
    /// Per unit: its lanes in use, and the first unit from it on with a lane free (a full unit points past
    /// itself, a chain that finding shortens); the unit past the last stands for a new one.
    /// </summary>
    int[] unitFill = new int[129], unitRoom = new int[129];
    /// <summary>Per unit: where its constraints solved by themselves end in the rows and pushes (first counted, then placed).</summary>
    int[] rowsEnd = new int[129];
    /// <summary>How many constraints this step solves by themselves (outside the lanes).</summary>
    int rowCount;
    /// <summary>The bodies' speeds, places and moves packed for the passes when every constraint is in the lanes (see <see cref="Packed"/>).</summary>
    Vector2[] speeds = new Vector2[64], places = new Vector2[64], moves = new Vector2[64];

    /// <summary>Whether the unturning contacts of a unit are solved eight at once (off only to compare against one by one).</summary>
    internal bool VectorRows { get; set; } = true;

    bool ByLanes => VectorRows && Waves && Avx.IsSupported;

    /// <summary>The slot of lane <paramref name="lane"/> in a vector <see cref="Gather"/> fills (bits 1 and 2 swapped).</summary>
    static int SlotOf(int lane) => (lane & 1) | ((lane & 2) << 1) | ((lane & 4) >> 1);

    static ref float Slot(ref Vector256<float> v, int slot) => ref Unsafe.Add(ref Unsafe.As<Vector256<float>, float>(ref v), slot);

    void EnsureLanes(int chunks)
    {
        if (lanes.Length >= chunks) return;
        lanes = new Lanes[Math.Max(chunks, 2 * lanes.Length)];
    }

    void BeginUnits()
    {
        units = firstRoom = 0;
        unitRoom[0] = 0;
    }

    /// <summary>
    /// Puts constraint <paramref name="i"/> into a unit after <paramref name="after"/> (the units up to there hold
    /// an earlier constraint on one of its bodies) and returns it. An unturning point takes a lane of the first such
    /// unit with one free; another constraint joins the first such unit as one solved by itself. No two constraints
    /// of a unit share a body, and every body meets its constraints unit after unit in the order they were added:
    /// taking the units in turn gives it exactly the impulses, in the same order, that taking the constraints one by
    /// one gives it. Filled first come first, nearly every unit is a full eight, where a crowd's waves (each one
    /// after the last on either body) leave a third of their lanes empty.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    int Place(int i, int after, bool linear)
    {
        // every unit before the first with a free lane is full
        int j = linear ? Room(Math.Max(after, firstRoom)) : after;
        if (j == units)
        {
            unitFill[j] = 0;
            rowsEnd[j] = 0;
            unitRoom[++units] = units;
        }
        if (!linear)
        {
            rowsEnd[j]++;
            placeOf[i] = ~j;
            return j;
        }
        int lane = unitFill[j]++;
        placeOf[i] = j * Width + lane;
        if (lane == Width - 1)
        {
            unitRoom[j] = j + 1;
            if (j == firstRoom) firstRoom = Room(j + 1);
        }
        return j;
    }

    /// <summary>The first unit from <paramref name="j"/> on with a free lane, halving the way there for the next search.</summary>
    int Room(int j)
    {
        while (unitRoom[j] != j)
        {
            int up = unitRoom[unitRoom[j]];
            unitRoom[j] = up;
            j = up;
        }
        return j;
    }

    /// <summary>
    /// Warm starts the constraints and puts each unit's unturning points into its lanes and its other constraints
    /// into the rows and the pushes, taking the constraints in the order they were added.
    /// </summary>
    void LayOut(SolverBody[] bodies)
    {
        EnsureLanes(units);
        // a full eight has every lane written below; the others keep their empty lanes at zero
        for (int j = 0; j < units; j++)
            if (unitFill[j] < Width) lanes[j] = default;
        rowCount = 0;
        for (int j = 0; j < units; j++)
        {
            rowCount += rowsEnd[j];
            // where the unit's rows start, until they are placed
            rowsEnd[j] = rowCount - rowsEnd[j];
        }
        bool warm = lastKept > 0;
        for (int i = 0; i < count; i++)
        {
            if (warm) WarmStart(i, bodies);
            ref readonly var c = ref cs[i];
            int at = placeOf[i];
            if (at < 0)
            {
                int o = rowsEnd[~at]++;
                rows[o] = RowOf(c, i);
                pushes[o] = PushOf(c, i);
                continue;
            }
            int lane = at & (Width - 1), s = SlotOf(lane);
            ref var l = ref lanes[at / Width];
            ref readonly var a = ref bodies[c.A];
            ref readonly var b = ref bodies[c.B];
            Slot(ref l.Nx, s) = c.N.X;
            Slot(ref l.Ny, s) = c.N.Y;
            Slot(ref l.InvMAx, s) = a.InvM.X;
            Slot(ref l.InvMAy, s) = a.InvM.Y;
            Slot(ref l.InvMBx, s) = b.InvM.X;
            Slot(ref l.InvMBy, s) = b.InvM.Y;
            l.A[lane] = c.A;
            l.B[lane] = c.B;
            Slot(ref l.Friction, s) = c.Friction;
            Slot(ref l.TangentMass, s) = c.P0.TangentMass;
            Slot(ref l.NormalMass, s) = c.P0.NormalMass;
            Slot(ref l.Bias, s) = c.P0.Bias;
            Slot(ref l.Pn, s) = c.P0.Pn;
            Slot(ref l.Pt, s) = c.P0.Pt;
            Slot(ref l.RAx, s) = c.P0.RA.X;
            Slot(ref l.RAy, s) = c.P0.RA.Y;
            Slot(ref l.RBx, s) = c.P0.RB.X;
            Slot(ref l.RBy, s) = c.P0.RB.Y;
            Slot(ref l.Sep, s) = c.P0.Sep;
        }
    }

    /// <summary>
    /// The velocity passes by units: each unit's unturning points eight at once, then its others one by one
    /// (they share no body with the eights, so which goes first changes nothing).
    /// </summary>
    void SolveByLanes(SolverBody[] bodies, int iterations)
    {
        if (rowCount == 0)
        {
            // every constraint is in the lanes: they take the speeds packed, a body's in eight bytes
            EnsurePacked(reach + 1);
            for (int i = 0; i <= reach; i++) speeds[i] = bodies[i].V;
            ref var s0 = ref MemoryMarshal.GetArrayDataReference(speeds);
            for (int it = 0; it < iterations; it++)
                for (int j = 0; j < units; j++) SolveLanes<Packed>(ref lanes[j], ref s0);
            for (int i = 1; i <= reach; i++) bodies[i].V = speeds[i];
        }
        else
        {
            ref var v0 = ref MemoryMarshal.GetArrayDataReference(bodies).V;
            for (int it = 0; it < iterations; it++)
                for (int j = 0, o = 0; j < units; j++)
                {
                    SolveLanes<InBodies>(ref lanes[j], ref v0);
                    for (int end = rowsEnd[j]; o < end; o++) SolveRow(ref rows[o], bodies);
                }
        }
    }

    /// <summary>The impulses constraint <paramref name="i"/> ended the velocity passes with, when it is in the lanes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void LaneImpulses(int i, ref float pn, ref float pt)
    {
        int at = placeOf[i];
        if (at < 0) return;
        ref var l = ref lanes[at / Width];
        int s = SlotOf(at & (Width - 1));
        pn = Slot(ref l.Pn, s);
        pt = Slot(ref l.Pt, s);
    }

    /// <summary>
    /// The position pass by the velocity passes' lanes and units. An unturning point's bodies have no inertia
    /// and did not turn, so they keep their turn through the pass and its points stay where the step left them;
    /// should one have turned after all, the pass takes every constraint one by one.
    /// </summary>
    bool CorrectByLanes(SolverBody[] bodies, int iterations)
    {
        ref var body0 = ref MemoryMarshal.GetArrayDataReference(bodies);
        if (rowCount == 0)
        {
            // every constraint is in the lanes, so the bodies they name are those with a wave: the walk that
            // packs the bodies finds one that turned, where asking each lane's two would reach all over them
            EnsurePacked(reach + 1);
            bool turned = false;
            for (int i = 0; i <= reach; i++)
            {
                ref readonly var s = ref bodies[i];
                places[i] = s.P;
                moves[i] = s.Dp;
                turned |= s.Wave != 0 && s.Da != 0f;
            }
            if (turned) return false;
            ref var p0 = ref MemoryMarshal.GetArrayDataReference(places);
            ref var dp0 = ref MemoryMarshal.GetArrayDataReference(moves);
            for (int it = 0; it < iterations; it++)
                for (int j = 0; j < units; j++) CorrectLanes<Packed>(ref lanes[j], ref p0, ref dp0);
            for (int i = 1; i <= reach; i++)
            {
                bodies[i].P = places[i];
                bodies[i].Dp = moves[i];
            }
            return true;
        }
        for (int j = 0; j < units; j++)
        {
            ref var l = ref lanes[j];
            for (int lane = 0; lane < Width; lane++)
                if (Unsafe.Add(ref body0, l.A[lane]).Da != 0f || Unsafe.Add(ref body0, l.B[lane]).Da != 0f) return false;
        }
        for (int it = 0; it < iterations; it++)
            for (int j = 0, o = 0; j < units; j++)
            {
                CorrectLanes<InBodies>(ref lanes[j], ref body0.P, ref body0.Dp);
                for (int end = rowsEnd[j]; o < end; o++) CorrectPush(pushes[o], bodies);
            }
        return true;
    }

    /// <summary>Room in the packed speeds, places and moves for <paramref name="bodies"/> bodies.</summary>
    void EnsurePacked(int bodies)
    {
        if (speeds.Length >= bodies) return;
        int n = Math.Max(bodies, 2 * speeds.Length);
        speeds = new Vector2[n];
        places = new Vector2[n];
        moves = new Vector2[n];
    }

    /// <summary><see cref="SolveLinear"/> for eight constraints, lane by lane.</summary>
    static void SolveLanes<TStride>(ref Lanes l, ref Vector2 v0) where TStride : struct, IStride
    {
        Gather<TStride>(ref v0, l.A, out var avx, out var avy);
        Gather<TStride>(ref v0, l.B, out var bvx, out var bvy);
        var zero = Vector256<float>.Zero;
        var tx = l.Ny;
        var ty = Negate(l.Nx);
        var vt = Dot(bvx - avx, bvy - avy, tx, ty);
        var maxF = l.Friction * l.Pn;
        var minF = Negate(maxF);
        var free = l.Pt - l.TangentMass * vt;
        var newPt = Vector256.ConditionalSelect(Vector256.LessThan(free, minF), minF,
            Vector256.ConditionalSelect(Vector256.GreaterThan(free, maxF), maxF, free));
        var dt = newPt - l.Pt;
        var fx = tx * dt;
        var fy = ty * dt;
        avx -= l.InvMAx * fx;
        avy -= l.InvMAy * fy;
        bvx += l.InvMBx * fx;
        bvy += l.InvMBy * fy;
        l.Pt = newPt;

        var vn = Dot(bvx - avx, bvy - avy, l.Nx, l.Ny);
        var pn = l.Pn - l.NormalMass * (vn - l.Bias);
        // MathF.Max(pn, 0): a NaN stays, -0 becomes 0
        var newPn = Vector256.ConditionalSelect(Vector256.GreaterThan(pn, zero) | ~Vector256.Equals(pn, pn), pn, zero);
        var dn = newPn - l.Pn;
        var px = l.Nx * dn;
        var py = l.Ny * dn;
        avx -= l.InvMAx * px;
        avy -= l.InvMAy * py;
        bvx += l.InvMBx * px;
        bvy += l.InvMBy * py;
        l.Pn = newPn;
        Scatter<TStride>(ref v0, l.A, avx, avy);
        Scatter<TStride>(ref v0, l.B, bvx, bvy);
    }

    /// <summary><see cref="CorrectPoint"/> for eight constraints whose bodies do not turn, lane by lane.</summary>
    static void CorrectLanes<TStride>(ref Lanes l, ref Vector2 p0, ref Vector2 dp0) where TStride : struct, IStride
    {
        Gather<TStride>(ref p0, l.A, out var apx, out var apy);
        Gather<TStride>(ref dp0, l.A, out var adx, out var ady);
        Gather<TStride>(ref p0, l.B, out var bpx, out var bpy);
        Gather<TStride>(ref dp0, l.B, out var bdx, out var bdy);
        var zero = Vector256<float>.Zero;
        var ex = bdx + l.RBx - l.RBx - (adx + l.RAx - l.RAx);
        var ey = bdy + l.RBy - l.RBy - (ady + l.RAy - l.RAy);
        var sep = l.Sep + Dot(ex, ey, l.Nx, l.Ny);
        var want = Vector256.Create(Baumgarte) * (sep + Vector256.Create(LinearSlop));
        var low = Vector256.Create(-MaxCorrection);
        var corr = Vector256.ConditionalSelect(Vector256.LessThan(want, low), low,
            Vector256.ConditionalSelect(Vector256.GreaterThan(want, zero), zero, want));
        // the turning terms of the one-by-one sum are zero here
        var k = Dot(l.Nx * l.Nx, l.Ny * l.Ny, l.InvMAx + l.InvMBx, l.InvMAy + l.InvMBy);
        var pushed = ~Vector256.GreaterThanOrEqual(corr, zero) & ~Vector256.LessThanOrEqual(k, zero);
        if (Vector256.ExtractMostSignificantBits(pushed) == 0) return;
        var q = Negate(corr) / k;
        var px = l.Nx * q;
        var py = l.Ny * q;
        var dax = l.InvMAx * px;
        var day = l.InvMAy * py;
        var dbx = l.InvMBx * px;
        var dby = l.InvMBy * py;
        Scatter<TStride>(ref p0, l.A, Vector256.ConditionalSelect(pushed, apx - dax, apx), Vector256.ConditionalSelect(pushed, apy - day, apy));
        Scatter<TStride>(ref dp0, l.A, Vector256.ConditionalSelect(pushed, adx - dax, adx), Vector256.ConditionalSelect(pushed, ady - day, ady));
        Scatter<TStride>(ref p0, l.B, Vector256.ConditionalSelect(pushed, bpx + dbx, bpx), Vector256.ConditionalSelect(pushed, bpy + dby, bpy));
        Scatter<TStride>(ref dp0, l.B, Vector256.ConditionalSelect(pushed, bdx + dbx, bdx), Vector256.ConditionalSelect(pushed, bdy + dby, bdy));
    }

    /// <summary>
    /// <see cref="Vector2.Dot"/> lane by lane as the processor takes it for a pair: the two products summed,
    /// then the zero of the unused half added (which turns a sum of -0 into 0).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector256<float> Dot(Vector256<float> ax, Vector256<float> ay, Vector256<float> bx, Vector256<float> by) =>
        ax * bx + ay * by + Vector256<float>.Zero;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector256<float> Negate(Vector256<float> v) => v ^ Vector256.Create(-0f);

    /// <summary>How far apart a field of two bodies lies: in the bodies themselves, or packed in a list of its own.</summary>
    interface IStride { static abstract int Bytes { get; } }

    struct InBodies : IStride { public static int Bytes => Unsafe.SizeOf<SolverBody>(); }

    /// <summary>
    /// A field of every body copied into a list of its own for the passes: a crowd's speeds (or places) then lie
    /// in a few cache lines where the bodies' whole records would spill out of the nearest cache.
    /// </summary>
    struct Packed : IStride { public static int Bytes => Unsafe.SizeOf<Vector2>(); }

    /// <summary>Address of the field at <paramref name="field0"/> (of body 0) in body <paramref name="body"/>, as one 8-byte load.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static ref double Field<TStride>(ref Vector2 field0, int body) where TStride : struct, IStride =>
        ref Unsafe.As<Vector2, double>(ref Unsafe.AddByteOffset(ref field0, (nint)body * TStride.Bytes));

    /// <summary>
    /// A vector field of the eight lanes' bodies, split into x and y. The slots come out in the lane order
    /// 0 1 4 5 2 3 6 7 (the per-half shuffle), which every vector of the lanes shares.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Gather<TStride>(ref Vector2 field0, in Lanes8 at, out Vector256<float> x, out Vector256<float> y) where TStride : struct, IStride
    {
        var lo = Vector256.Create(Field<TStride>(ref field0, at[0]), Field<TStride>(ref field0, at[1]), Field<TStride>(ref field0, at[2]), Field<TStride>(ref field0, at[3])).AsSingle();
        var hi = Vector256.Create(Field<TStride>(ref field0, at[4]), Field<TStride>(ref field0, at[5]), Field<TStride>(ref field0, at[6]), Field<TStride>(ref field0, at[7])).AsSingle();
        x = Avx.Shuffle(lo, hi, 0b10_00_10_00);
        y = Avx.Shuffle(lo, hi, 0b11_01_11_01);
    }

    /// <summary>Writes what <see cref="Gather"/> read back, lane by lane.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Scatter<TStride>(ref Vector2 field0, in Lanes8 at, Vector256<float> x, Vector256<float> y) where TStride : struct, IStride
    {
        var lo = Avx.UnpackLow(x, y).AsDouble();
        var hi = Avx.UnpackHigh(x, y).AsDouble();
        Field<TStride>(ref field0, at[0]) = lo.GetElement(0);
        Field<TStride>(ref field0, at[1]) = lo.GetElement(1);
        Field<TStride>(ref field0, at[2]) = lo.GetElement(2);
        Field<TStride>(ref field0, at[3]) = lo.GetElement(3);
        Field<TStride>(ref field0, at[4]) = hi.GetElement(0);
        Field<TStride>(ref field0, at[5]) = hi.GetElement(1);
        Field<TStride>(ref field0, at[6]) = hi.GetElement(2);
        Field<TStride>(ref field0, at[7]) = hi.GetElement(3);
    }
}
