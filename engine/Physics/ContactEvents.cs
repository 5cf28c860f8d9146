using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;

namespace Cannonball.Engine.Physics;

/// <summary>
/// Turns each step's list of touching pairs into begin, stay and end callbacks. Pairs are taken in the
/// order of their two collider ids, so the order of callbacks is the same on every run. Callbacks go out
/// after the step from the step's own list, which they cannot change, to every live component of the collider's object (and of
/// its body's object when that is another); what a callback changes (objects switched off or
/// destroyed, layers, colliders) is seen from the next step on, where a vanished pair ends once.
/// </summary>
internal sealed class ContactEvents
{
    /// <summary>
    /// What a touch's callbacks carry. Its key and the contact hooks either side listened to when the step began live
    /// in the lists by touch (<see cref="curKeys"/>, <see cref="curHeard"/>), which sorting and comparing
    /// read; a crowd's step writes thousands of these, so they hold nothing else.
    /// </summary>
    internal struct Touch
    {
        /// <summary>The collider with the lower id.</summary>
        public Collider2D A, B;
        public Vector2 Point;
        /// <summary>From A towards B.</summary>
        public Vector2 Normal;
        /// <summary>B's velocity minus A's at the point.</summary>
        public Vector2 RelativeVelocity;
        public float Impulse;
        /// <summary>Contact points (one or two).</summary>
        public byte Count;
        public bool Trigger;
    }

    enum Phase : byte { Enter, Stay, Exit }

    // this step's touches as they were met, and the last step's; each read in key order through its list
    // of places (a pair met twice kept once), so no touch is copied to be put in order
    Touch[] cur = new Touch[128], prev = new Touch[128];
    int[] keptAt = new int[128], prevAt = new int[128];
    ulong[] keptKeys = new ulong[128], prevKeys = new ulong[128];
    /// <summary>Per touch as met: whether it is a trigger's (read in key order, where the touches would be read out of order).</summary>
    bool[] curTrigger = new bool[128], prevTrigger = new bool[128];
    /// <summary>Per touch as met: the contact hooks either side listened to when the step began.</summary>
    HookMask[] curHeard = new HookMask[128];
    /// <summary>Per touch as met: its key (then sorted in place with <see cref="order"/>).</summary>
    ulong[] curKeys = new ulong[128], keyScratch = new ulong[128];
    int[] order = new int[128], orderScratch = new int[128];
    const int MaxDigitBits = 11;
    /// <summary>The most digits a key's two halves are sorted by (each half 32 bits at most).</summary>
    const int MaxDigits = 2 * ((32 + MaxDigitBits - 1) / MaxDigitBits);
    /// <summary>The counts of each digit, one digit after another.</summary>
    readonly int[] digitCounts = new int[MaxDigits << MaxDigitBits];
    /// <summary>This step's touches so far; the last step's kept ones, and how many it met in all.</summary>
    int curCount, prevCount, prevMet;
    /// <summary>
    /// How many touches the list now being filled held when it was last the step's: those past this step's
    /// count still name colliders, and are let go of when the step ends (the rest are written over).
    /// </summary>
    int curStale;
    bool dispatching;
    /// <summary>What <see cref="ListenersVersion"/> gave when the callbacks of this step began to go out.</summary>
    int listenersAtDispatch;
    readonly Collision collision = new();

    /// <summary>Counts colliders given another body by the world: contacts then reach another object.</summary>
    internal int BodiesChanged;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ulong Key(int idA, int idB) => idA < idB ? ((ulong)(uint)idA << 32) | (uint)idB : ((ulong)(uint)idB << 32) | (uint)idA;

    public int CurrentCount => curCount;
    public ref Touch Current(int i) => ref cur[i];

    public void BeginStep() => curCount = 0;

    public void Reserve(int touches)
    {
        if (dispatching || cur.Length >= touches) return; // the lists are in use while callbacks run
        touches = Math.Max(touches, 2 * cur.Length);
        Array.Resize(ref cur, touches);
        Array.Resize(ref prev, touches);
        Array.Resize(ref prevAt, touches);
        Array.Resize(ref prevKeys, touches);
        Array.Resize(ref prevTrigger, touches);
        curTrigger = new bool[touches];
        curHeard = new HookMask[touches];
        keptAt = new int[touches];
        keptKeys = new ulong[touches];
        curKeys = new ulong[touches];
        order = new int[touches];
        keyScratch = new ulong[touches];
        orderScratch = new int[touches];
    }

    /// <summary>
    /// Records a touching pair of colliders with ids <paramref name="idA"/> and <paramref name="idB"/> (as the
    /// step's proxies hold them, so the colliders themselves are not read); <paramref name="normal"/> points
    /// from <paramref name="a"/> to <paramref name="b"/>.
    /// </summary>
    public int Add(Collider2D a, int idA, Collider2D b, int idB, HookMask heard, bool trigger, Vector2 point, Vector2 normal, Vector2 relativeVelocity, int pointCount)
    {
        if (curCount == cur.Length) Array.Resize(ref cur, curCount * 2);
        if (curCount >= curKeys.Length || curCount >= curTrigger.Length || curCount >= curHeard.Length) GrowMet();
        bool swap = idA > idB;
        ref var t = ref cur[curCount];
        // what sorting and comparing with the last step read, written where they read it
        curKeys[curCount] = Key(idA, idB);
        curTrigger[curCount] = trigger;
        curHeard[curCount] = heard;
        // a crowd meets its touches in much the order it met them two steps ago, when this list was last
        // filled: a slot mostly names its colliders already, and the store (a write barrier) is skipped
        var first = swap ? b : a;
        var second = swap ? a : b;
        if (!ReferenceEquals(t.A, first)) t.A = first;
        if (!ReferenceEquals(t.B, second)) t.B = second;
        t.Trigger = trigger;
        t.Point = point;
        t.Normal = swap ? -normal : normal;
        t.RelativeVelocity = swap ? -relativeVelocity : relativeVelocity;
        t.Impulse = 0f;
        t.Count = (byte)pointCount;
        return curCount++;
    }

    void GrowMet()
    {
        Array.Resize(ref curKeys, cur.Length);
        Array.Resize(ref curTrigger, cur.Length);
        Array.Resize(ref curHeard, cur.Length);
    }

    public void SetImpulse(int touch, float impulse) => cur[touch].Impulse = impulse;

    /// <summary>Compares this step's pairs with the last step's and sends the callbacks.</summary>
    public void FinishStep(EngineWorld world)
    {
        int n = curCount;
        if (order.Length < n || keyScratch.Length < n || orderScratch.Length < n)
        {
            order = new int[cur.Length];
            keyScratch = new ulong[cur.Length];
            orderScratch = new int[cur.Length];
        }
        if (keptAt.Length < n)
        {
            keptAt = new int[cur.Length];
            keptKeys = new ulong[cur.Length];
        }
        if (curStale > n) Array.Clear(cur, n, curStale - n);
        for (int i = 0; i < n; i++) order[i] = i;
        // sort small keys with their places; the touches stay where they are
        SortKeys(n);
        // a pair met twice in one step (touching at its start and struck again by a sweep) is one touch
        int kept = 0;
        for (int i = 0; i < n; i++)
        {
            if (kept > 0 && curKeys[i] == keptKeys[kept - 1])
            {
                // the sweep's record carries the bounce's impulse
                if (cur[order[i]].Impulse > cur[keptAt[kept - 1]].Impulse) keptAt[kept - 1] = order[i];
                continue;
            }
            keptKeys[kept] = curKeys[i];
            keptAt[kept++] = order[i];
        }

        curCount = 0;
        SendAll(world, kept);
        // this step's list is the one to compare with next; the old one is written over by the next step
        // (what it holds past that step's count is let go of then)
        (prev, cur) = (cur, prev);
        curStale = prevMet;
        (prevAt, keptAt) = (keptAt, prevAt);
        (prevKeys, keptKeys) = (keptKeys, prevKeys);
        (prevTrigger, curTrigger) = (curTrigger, prevTrigger);
        prevCount = kept;
        prevMet = n;
    }

    /// <summary>
    /// Sorts the first <paramref name="n"/> keys with their places. A crowded step has hundreds of touches
    /// in no useful order: a radix sort over the bits that differ beats comparing them, and keeps pairs met
    /// twice in the order they were met. Each id of a key (the high and the low half) is sorted by digits of
    /// up to <see cref="MaxDigitBits"/> bits over the stretch of bits where its ids differ: ids are small,
    /// so a half takes one pass or two. The counts of every digit are taken in one read of the keys (a
    /// digit's counts do not depend on the order the keys stand in), and a digit all keys share moves none.
    /// </summary>
    void SortKeys(int n)
    {
        if (n < 48) { Array.Sort(curKeys, order, 0, n); return; }
        ulong differ = 0, first = curKeys[0];
        for (int i = 1; i < n; i++) differ |= curKeys[i] ^ first;
        Span<int> shifts = stackalloc int[MaxDigits];
        Span<int> masks = stackalloc int[MaxDigits];
        Span<int> bases = stackalloc int[MaxDigits];
        int digits = 0, counted = 0;
        for (int half = 0; half < 64; half += 32)
        {
            uint bits = (uint)(differ >> half);
            if (bits == 0) continue;
            int low = BitOperations.TrailingZeroCount(bits), width = 32 - BitOperations.LeadingZeroCount(bits) - low;
            int passes = (width + MaxDigitBits - 1) / MaxDigitBits, digit = (width + passes - 1) / passes;
            for (int shift = half + low, stop = half + low + width; shift < stop; shift += digit, digits++)
            {
                shifts[digits] = shift;
                masks[digits] = (1 << Math.Min(digit, stop - shift)) - 1;
                bases[digits] = counted;
                counted += masks[digits] + 1;
            }
        }
        Array.Clear(digitCounts, 0, counted);
        ref int counts = ref MemoryMarshal.GetArrayDataReference(digitCounts);
        ref ulong keys = ref MemoryMarshal.GetArrayDataReference(curKeys);
        if (digits == 2)
        {
            // the usual case, two digits (ids of a few thousand colliders), counted without a loop over the digits
            int s0 = shifts[0], m0 = masks[0], s1 = shifts[1], m1 = masks[1], b1 = bases[1];
            for (int i = 0; i < n; i++)
            {
                ulong key = Unsafe.Add(ref keys, i);
                Unsafe.Add(ref counts, (int)(key >> s0) & m0)++;
                Unsafe.Add(ref counts, b1 + ((int)(key >> s1) & m1))++;
            }
        }
        else
            for (int i = 0; i < n; i++)
            {
                ulong key = Unsafe.Add(ref keys, i);
                for (int d = 0; d < digits; d++) Unsafe.Add(ref counts, bases[d] + ((int)(key >> shifts[d]) & masks[d]))++;
            }
        for (int d = 0; d < digits; d++) SortDigit(n, shifts[d], masks[d], bases[d]);
    }

    /// <summary>
    /// One stable counting pass of <see cref="SortKeys"/> over the key bits <paramref name="mask"/> from
    /// <paramref name="shift"/> up, whose counts stand from <paramref name="counts"/> on.
    /// </summary>
    void SortDigit(int n, int shift, int mask, int counts)
    {
        var count = digitCounts.AsSpan(counts, mask + 1);
        // all in one digit: the pass would leave every key where it is
        if (count[(int)(curKeys[0] >> shift) & mask] == n) return;
        for (int d = 0, at = 0; d <= mask; d++) { int c = count[d]; count[d] = at; at += c; }
        // every digit is within the mask and every place below n, which all four lists hold: written unchecked
        ref int places = ref MemoryMarshal.GetReference(count);
        ref ulong keys = ref MemoryMarshal.GetArrayDataReference(curKeys);
        ref int from = ref MemoryMarshal.GetArrayDataReference(order);
        ref ulong keysTo = ref MemoryMarshal.GetArrayDataReference(keyScratch);
        ref int orderTo = ref MemoryMarshal.GetArrayDataReference(orderScratch);
        for (int i = 0; i < n; i++)
        {
            ulong key = Unsafe.Add(ref keys, i);
            nuint to = (nuint)Unsafe.Add(ref places, (int)(key >> shift) & mask)++;
            Unsafe.Add(ref keysTo, to) = key;
            Unsafe.Add(ref orderTo, to) = Unsafe.Add(ref from, i);
        }
        (curKeys, keyScratch) = (keyScratch, curKeys);
        (order, orderScratch) = (orderScratch, order);
    }

    /// <summary>
    /// Whether a side of this step's touch <paramref name="at"/> listened to its <paramref name="phase"/> when the
    /// step began: a crowd's lasting touches mostly join objects that hear only their begin and end.
    /// </summary>
    bool Heard(int at, Phase phase) => (curHeard[at] & Hook(curTrigger[at], phase)) != 0;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static HookMask Hook(bool trigger, Phase phase) => phase switch
    {
        Phase.Enter => trigger ? HookMask.TriggerEnter : HookMask.CollisionEnter,
        Phase.Stay => trigger ? HookMask.TriggerStay : HookMask.CollisionStay,
        _ => trigger ? HookMask.TriggerExit : HookMask.CollisionExit,
    };

    /// <summary>
    /// Sends the callbacks of this step's <paramref name="kept"/> touches against the last step's, walking the
    /// two lists in key order: nothing a callback does reaches the lists (the step's list is its own, and no
    /// step runs until the callbacks are done).
    /// </summary>
    void SendAll(EngineWorld world, int kept)
    {
        if (dispatching) return;
        dispatching = true;
        try
        {
            // while nobody new listens, a touch nobody heard at the step's start reaches no component
            listenersAtDispatch = ListenersVersion(world);
            int a = 0, b = 0;
            while (a < kept || b < prevCount)
            {
                // an exit is always looked at: who listens may have changed since the last step began
                if (b >= prevCount || (a < kept && keptKeys[a] < prevKeys[b])) { Send(world, keptAt[a], Phase.Enter); a++; }
                else if (a >= kept || prevKeys[b] < keptKeys[a]) SendExit(prevAt[b++]);
                else
                {
                    int at = keptAt[a];
                    if (curTrigger[at] == prevTrigger[prevAt[b]]) Send(world, at, Phase.Stay);
                    else { SendExit(prevAt[b]); Send(world, at, Phase.Enter); }
                    a++; b++;
                }
            }
        }
        finally { dispatching = false; }
    }

    /// <summary>What changes who hears a contact: a listening component attached anywhere, a collider given another body.</summary>
    int ListenersVersion(EngineWorld world) => world.contactListenersAdded + BodiesChanged;

    /// <summary>
    /// The enter or stay callbacks of this step's touch <paramref name="at"/>: passed by when nobody heard its
    /// phase when the step began and no listener has come since.
    /// </summary>
    void Send(EngineWorld world, int at, Phase phase)
    {
        if (!Heard(at, phase) && ListenersVersion(world) == listenersAtDispatch) return;
        Send(cur[at], phase);
    }

    /// <summary>The exit callbacks of the last step's touch <paramref name="at"/>.</summary>
    void SendExit(int at) => Send(prev[at], Phase.Exit);

    void Send(in Touch t, Phase phase)
    {
        if (t.Trigger)
        {
            SendTrigger(t.A, t.B, phase);
            SendTrigger(t.B, t.A, phase);
        }
        else
        {
            SendCollision(t.A, t.B, -t.Normal, t.RelativeVelocity, t, phase);
            SendCollision(t.B, t.A, t.Normal, -t.RelativeVelocity, t, phase);
        }
    }

    void SendTrigger(Collider2D self, Collider2D other, Phase phase)
    {
        if (self.IsDestroyed) return;
        var o = self.GameObject;
        CallTrigger(o, other, phase);
        var bodyObject = self.body?.GameObject;
        if (bodyObject != null && bodyObject != o) CallTrigger(bodyObject, other, phase);
    }

    static void CallTrigger(SceneObject o, Collider2D other, Phase phase)
    {
        var hook = Hook(true, phase);
        if ((o.componentHooks & hook) == 0) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy) return;
            var c = comps[i];
            if ((c.hooks & hook) == 0 || c.IsDestroyed) continue;
            try
            {
                switch (phase)
                {
                    case Phase.Enter: c.OnTriggerEnter(other); break;
                    case Phase.Stay: c.OnTriggerStay(other); break;
                    default: c.OnTriggerExit(other); break;
                }
            }
            catch (Exception e) { Log.Exception(e, $"trigger callback of {c}"); }
        }
    }

    void SendCollision(Collider2D self, Collider2D other, Vector2 normal, Vector2 relativeVelocity, in Touch t, Phase phase)
    {
        if (self.IsDestroyed) return;
        var o = self.GameObject;
        CallCollision(o, self, other, normal, relativeVelocity, t, phase);
        var bodyObject = self.body?.GameObject;
        if (bodyObject != null && bodyObject != o) CallCollision(bodyObject, self, other, normal, relativeVelocity, t, phase);
    }

    void CallCollision(SceneObject o, Collider2D self, Collider2D other, Vector2 normal, Vector2 relativeVelocity, in Touch t, Phase phase)
    {
        var hook = Hook(false, phase);
        // a crowd's touches mostly reach objects where nothing listens
        if ((o.componentHooks & hook) == 0) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy) return;
            var c = comps[i];
            if ((c.hooks & hook) == 0 || c.IsDestroyed) continue;
            // one reused record: a callback that keeps contact data copies it
            collision.Collider = self;
            collision.OtherCollider = other;
            collision.Point = t.Point;
            collision.Normal = normal;
            collision.RelativeVelocity = relativeVelocity;
            collision.NormalImpulse = t.Impulse;
            collision.ContactCount = phase == Phase.Exit ? 0 : t.Count;
            try
            {
                switch (phase)
                {
                    case Phase.Enter: c.OnCollisionEnter(collision); break;
                    case Phase.Stay: c.OnCollisionStay(collision); break;
                    default: c.OnCollisionExit(collision); break;
                }
            }
            catch (Exception e) { Log.Exception(e, $"collision callback of {c}"); }
        }
    }
}
