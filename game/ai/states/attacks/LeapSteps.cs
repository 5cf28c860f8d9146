using System.Numerics;

namespace Cannonball.Game.AI;

/// <summary>
/// One leap routine for every leaping attack: the pounce count, the flight from <see cref="start"/> to
/// <see cref="target"/> over <see cref="flight"/> seconds and the loop over pounces live here; a state
/// fills each phase with its own work. A phase's work answers whether the next phase waits a frame
/// (otherwise it runs in the same step), so each state keeps its own frame timing.
/// </summary>
public abstract class LeapSteps<TState> : AttackSteps<TState> where TState : AIUnitState
{
    protected float count, t, flight;
    /// <summary>The pounce under way, from 1.</summary>
    protected int pounce;
    protected Vector3 start, target;

    /// <summary>The usual pause after a landing.</summary>
    protected const float RecoverTime = 0.3f;

    /// <summary>Whether the flight moves on physics steps (otherwise once a frame).</summary>
    protected virtual bool FlightOnPhysicsSteps => false;

    /// <summary>How many pounces the entry makes.</summary>
    protected abstract float PounceCount();

    /// <summary>The entry's pounces are all made.</summary>
    protected abstract void Complete();

    /// <summary>The channel's start; true to wait a frame before <see cref="Channelling"/>.</summary>
    protected abstract bool Channel();

    /// <summary>True while the channel's wait goes on.</summary>
    protected abstract bool Channelling();

    protected virtual bool Aim() => false;

    protected abstract bool TakeOff();

    protected virtual bool Launch() => false;

    protected virtual bool Lift() => false;

    /// <summary>One tick of the flight: the move, and <see cref="t"/> advanced on the state's clock.</summary>
    protected abstract void Fly();

    /// <summary>The flight's time is up; true to wait a frame before <see cref="Land"/>.</summary>
    protected virtual bool Touchdown() => false;

    /// <summary>The landing; the seconds of play time to recover before the next pounce (0: none).</summary>
    protected abstract float Land();

    protected sealed override bool Next()
    {
        while (true)
        {
            switch (Phase<LeapPhase>())
            {
                case LeapPhase.Count:
                    count = PounceCount();
                    pounce = 1;
                    To(LeapPhase.Channel);
                    break;
                case LeapPhase.Channel:
                    if (count < pounce) { Complete(); return Finish(); }
                    To(LeapPhase.Channelling);
                    if (Channel()) return NextFrame();
                    break;
                case LeapPhase.Channelling:
                    if (Channelling()) return true;
                    To(LeapPhase.Aim);
                    break;
                case LeapPhase.Aim:
                    To(LeapPhase.TakeOff);
                    if (Aim()) return NextFrame();
                    break;
                case LeapPhase.TakeOff:
                    To(LeapPhase.Launch);
                    if (TakeOff()) return NextFrame();
                    break;
                case LeapPhase.Launch:
                    To(LeapPhase.Lift);
                    if (Launch()) return NextFrame();
                    break;
                case LeapPhase.Lift:
                    t = 0f;
                    To(LeapPhase.Flight);
                    if (Lift()) return NextFrame();
                    break;
                case LeapPhase.Flight:
                    if (t <= flight)
                    {
                        if (FlightOnPhysicsSteps) { To(LeapPhase.FlightStep); return NextPhysicsStep(); }
                        Fly();
                        return NextFrame();
                    }
                    To(LeapPhase.Landing);
                    if (Touchdown()) return NextFrame();
                    break;
                case LeapPhase.FlightStep:
                    Fly();
                    To(LeapPhase.Flight);
                    break;
                case LeapPhase.Landing:
                    float recover = Land();
                    if (recover > 0f)
                    {
                        WaitFor(recover);
                        To(LeapPhase.Recover);
                        return NextFrame();
                    }
                    pounce++;
                    To(LeapPhase.Channel);
                    break;
                case LeapPhase.Recover:
                    if (Waiting()) return true;
                    pounce++;
                    To(LeapPhase.Channel);
                    break;
                default:
                    return false;
            }
        }
    }
}
