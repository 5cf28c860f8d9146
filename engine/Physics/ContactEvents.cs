using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;

namespace Cannonball.Engine.Physics;

/// <summary>
/// Turns each step's list of touching pairs into begin, stay and end callbacks. Pairs are kept sorted
/// by their two collider ids, so the order of callbacks is the same on every run. Callbacks go out
/// after the step from a copy of the list, to every live component of the collider's object (and of
/// its body's object when that is another); what a callback changes (objects switched off or
/// destroyed, layers, colliders) is seen from the next step on, where a vanished pair ends once.
/// </summary>
internal sealed class ContactEvents
{
    internal struct Touch
    {
        public ulong Key;
        /// <summary>The collider with the lower id.</summary>
        public Collider2D A, B;
        public bool Trigger;
        public Vector2 Point;
        /// <summary>From A towards B.</summary>
        public Vector2 Normal;
        /// <summary>B's velocity minus A's at the point.</summary>
        public Vector2 RelativeVelocity;
        public float Impulse;
        public int Count;
    }

    enum Phase : byte { Enter, Stay, Exit }

    struct Pending { public Touch T; public Phase Phase; }

    Touch[] cur = new Touch[128], prev = new Touch[128];
    ulong[] curKeys = new ulong[128];
    int curCount, prevCount;
    Pending[] pending = new Pending[128];
    int pendingCount;
    bool dispatching;
    readonly Collision collision = new();

    public static ulong Key(int idA, int idB) => idA < idB ? ((ulong)(uint)idA << 32) | (uint)idB : ((ulong)(uint)idB << 32) | (uint)idA;

    public int CurrentCount => curCount;
    public ref Touch Current(int i) => ref cur[i];

    public void BeginStep() => curCount = 0;

    /// <summary>Records a touching pair; <paramref name="normal"/> points from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public int Add(Collider2D a, Collider2D b, bool trigger, Vector2 point, Vector2 normal, Vector2 relativeVelocity, int pointCount)
    {
        if (curCount == cur.Length) Array.Resize(ref cur, curCount * 2);
        if (curCount == curKeys.Length) Array.Resize(ref curKeys, curCount * 2);
        bool swap = a.id > b.id;
        ref var t = ref cur[curCount];
        t.Key = Key(a.id, b.id);
        t.A = swap ? b : a;
        t.B = swap ? a : b;
        t.Trigger = trigger;
        t.Point = point;
        t.Normal = swap ? -normal : normal;
        t.RelativeVelocity = swap ? -relativeVelocity : relativeVelocity;
        t.Impulse = 0f;
        t.Count = pointCount;
        curKeys[curCount] = t.Key;
        return curCount++;
    }

    public void SetImpulse(int touch, float impulse) => cur[touch].Impulse = impulse;

    /// <summary>Whether the last finished step had this pair touching (solid or trigger).</summary>
    public bool WasTouching(int idA, int idB)
    {
        ulong key = Key(idA, idB);
        int lo = 0, hi = prevCount - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            ulong k = prev[mid].Key;
            if (k == key) return true;
            if (k < key) lo = mid + 1; else hi = mid - 1;
        }
        return false;
    }

    /// <summary>Compares this step's pairs with the last step's and sends the callbacks.</summary>
    public void FinishStep()
    {
        Array.Sort(curKeys, cur, 0, curCount);
        pendingCount = 0;
        int i = 0, j = 0;
        while (i < curCount || j < prevCount)
        {
            if (j >= prevCount || (i < curCount && cur[i].Key < prev[j].Key)) { Queue(cur[i], Phase.Enter); i++; }
            else if (i >= curCount || prev[j].Key < cur[i].Key) { Queue(prev[j], Phase.Exit); j++; }
            else
            {
                if (cur[i].Trigger == prev[j].Trigger) Queue(cur[i], Phase.Stay);
                else { Queue(prev[j], Phase.Exit); Queue(cur[i], Phase.Enter); }
                i++; j++;
            }
        }
        // keep this step's list as the one to compare with next; drop references of the old one
        (prev, cur) = (cur, prev);
        Array.Clear(cur, 0, prevCount);
        prevCount = curCount;
        curCount = 0;
        Dispatch();
    }

    /// <summary>Ends every pair at once (the world is being cleared).</summary>
    public void Reset()
    {
        Array.Clear(prev, 0, prevCount);
        Array.Clear(cur, 0, curCount);
        prevCount = curCount = 0;
    }

    void Queue(in Touch t, Phase phase)
    {
        if (pendingCount == pending.Length) Array.Resize(ref pending, pendingCount * 2);
        pending[pendingCount++] = new Pending { T = t, Phase = phase };
    }

    void Dispatch()
    {
        if (dispatching) return;
        dispatching = true;
        try
        {
            for (int k = 0; k < pendingCount; k++)
            {
                ref readonly var p = ref pending[k];
                if (p.T.Trigger)
                {
                    SendTrigger(p.T.A, p.T.B, p.Phase);
                    SendTrigger(p.T.B, p.T.A, p.Phase);
                }
                else
                {
                    SendCollision(p.T.A, p.T.B, -p.T.Normal, p.T.RelativeVelocity, p.T, p.Phase);
                    SendCollision(p.T.B, p.T.A, p.T.Normal, -p.T.RelativeVelocity, p.T, p.Phase);
                }
            }
        }
        finally
        {
            Array.Clear(pending, 0, pendingCount);
            pendingCount = 0;
            dispatching = false;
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
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy) return;
            var c = comps[i];
            if (c.IsDestroyed) continue;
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
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy) return;
            var c = comps[i];
            if (c.IsDestroyed) continue;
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
