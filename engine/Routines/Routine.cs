using System.Collections;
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
    internal Routine? awaited;
    internal Routine? waiter;
    internal long setInPass;
    internal long setInFrame;
    internal bool listed; // in the scheduler's list: not to be run again before it has left it

    public bool IsDone { get; internal set; }
    public Component Owner => owner;

    internal Routine(Component owner, IEnumerator body) { this.owner = owner; this.body = body; }

    internal void Reuse(IEnumerator next)
    {
        body = next;
        IsDone = false;
        kind = WaitKind.NextFrame;
        deadline = 0;
        countdown = 0f;
        pause = null;
        condition = null;
        awaited = waiter = null;
        setInPass = setInFrame = 0;
    }
}
