using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;

namespace Cannonball.Game.AI;

/// <summary>
/// Wanders under ground: half a second after entry the unit burrows (flying, out of reach of most
/// hits) and only then wanders and listens to its transitioners. Leaving always brings it back up,
/// and stops a burrow still to come.
/// </summary>
public class BurrowWander : WanderState
{
    const float BurrowDelay = 0.5f;

    public ParticleSystem? particles;
    public bool burrowed;
    public List<Collider2D> colliders = new();

    readonly StateRoutine<Burrow> burrow = new();

    public override void PrepareForPool()
    {
        base.PrepareForPool();
        burrow.PrepareForPool(this);
    }

    public override void OnEntry()
    {
        base.OnEntry();
        burrowed = false;
        burrow.Body.Begin(this);
        burrow.Start(this);
    }

    public override void Init(StateController stateController)
    {
        base.Init(stateController);
        burrow.Prepare(this);
    }

    public override void UpdateState(StateController controller)
    {
        if (!burrowed) return;
        base.UpdateState(controller);
    }

    public override void OnExit()
    {
        StopAllRoutines();
        base.OnExit();
        Unburrow();
        burrowed = false;
    }

    void GoUnder()
    {
        Entity?.AddAttribute(EntityAttribute.Flying);
        EntityHelpers.SetFlying(colliders);
        particles?.Play();
        Trigger("burrow");
        burrowed = true;
    }

    void Unburrow()
    {
        EntityHelpers.RemoveFlying(colliders);
        // only a burrow that happened added the attribute
        if (burrowed) Entity?.RemoveAttribute(EntityAttribute.Flying);
        Trigger("unburrow");
        particles?.Stop();
    }

    sealed class Burrow : StateSteps<BurrowWander>
    {
        enum Burrowing { Start, Delay }


        protected override bool Next()
        {
            switch (Phase<Burrowing>())
            {
                case Burrowing.Start:
                    WaitFor(BurrowDelay);
                    To(Burrowing.Delay);
                    return true;
                case Burrowing.Delay:
                    if (Waiting()) return true;
                    Finish();
                    state.GoUnder();
                    return false;
                default:
                    return false;
            }
        }
    }
}
