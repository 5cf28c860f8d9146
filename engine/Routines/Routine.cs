using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Cannonball.Engine.Core;

namespace Cannonball.Engine.Routines;

/// <summary>A running step-wise routine, owned by a component. Yield it from another routine to wait for it.</summary>
public sealed class Routine
{
    internal IEnumerator body;
    internal readonly Component owner;
    internal WaitKind kind;
    internal double deadline;
    internal float countdown; // unpaused seconds left
    internal IPauseState? pause;
    internal Func<bool>? condition;
    // the routine it waits on, and once that has ended the last one it waited on (kept when it is run again)
    internal Routine? awaited;
    internal Routine? waiter;
    // the pass counter wraps (it is only compared for equality); an int keeps the routine at its size
    internal int setInPass;
    internal long setInFrame;
    // its index in the scheduler's list, which runs routines in this order
    internal int listIndex;
    // the routine's marks in one byte, which keeps the routine, made for every routine started, at its size
    Marks marks;
    // in the scheduler's list: not to be run again before it has left it
    internal bool listed { get => Has(Marks.Listed); set => Set(Marks.Listed, value); }
    // run by the scheduler for a body another routine yielded: no one else holds it, so once it has ended the
    // next body that routine yields runs on it
    internal bool forYieldedBody { get => Has(Marks.ForYieldedBody); set => Set(Marks.ForYieldedBody, value); }
    // kept aside for the next physics step or end-of-frame pass: put there once however often it is started again
    internal bool awaitsStep { get => Has(Marks.AwaitsStep); set => Set(Marks.AwaitsStep, value); }
    internal bool awaitsEnd { get => Has(Marks.AwaitsEnd); set => Set(Marks.AwaitsEnd, value); }
    // its body is a stepped one, told once as the body is set: each step then reads the body without a type test
    internal bool stepped => Has(Marks.Stepped);
    internal SteppedRoutine Stepped => Unsafe.As<SteppedRoutine>(body);

    [Flags]
    enum Marks : byte { Listed = 1, ForYieldedBody = 2, AwaitsStep = 4, AwaitsEnd = 8, Stepped = 16 }

    bool Has(Marks mark) => (marks & mark) != 0;
    void Set(Marks mark, bool on) => marks = on ? marks | mark : marks & ~mark;

    public bool IsDone { get; internal set; }
    public Component Owner => owner;

    internal Routine(Component owner, IEnumerator body) { this.owner = owner; SetBody(body); }

    [MemberNotNull(nameof(body))]
    void SetBody(IEnumerator next)
    {
        body = next;
        Set(Marks.Stepped, next is SteppedRoutine);
    }

    internal void Reuse(IEnumerator next)
    {
        SetBody(next);
        IsDone = false;
        kind = WaitKind.NextFrame;
        deadline = 0;
        countdown = 0f;
        pause = null;
        condition = null;
        waiter = null;
        setInPass = 0;
        setInFrame = 0;
    }
}
