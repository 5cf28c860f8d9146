/*
 * Moves a unit to a jump point after a channel, using one step routine. OnEntry clears
 * teleportComplete, stops the pathing and starts Teleport, which picks the target, waits, fires
 * the default command and sets the position two steps later. After a short pause on landing it
 * sets teleportComplete, which ChannelledState reaches through Complete.
 */
using System.Numerics;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.AI;

/// <summary>
/// Channels, then jumps 1 to 4 units to a walkable point; its transitioners wait until it has
/// landed and stood 0.3 s. Leaving stops a channel under way.
/// </summary>
public class TeleportState : ChannelledState
{
    const float LandingPause = 0.3f, MaxJump = 4f, MinJump = 1f;

    public string channelSound = "Play_sfx_Rabbit_Channel";
    public string teleportSound = "Play_sfx_Rabbit_Channel";
    public bool teleportComplete;
    public float channelTime = 1f;

    readonly StateRoutine<Teleport> teleport = new();

    public override void PrepareForPool()
    {
        base.PrepareForPool();
        teleport.PrepareForPool(this);
    }

    public override void Init(StateController stateController)
    {
        base.Init(stateController);
        teleport.Prepare(this);
    }

    public override void OnEntry()
    {
        base.OnEntry();
        TakeAnimator();
        teleportComplete = false;
        Brain?.StopPathing();
        teleport.Body.Begin(this);
        teleport.Start(this);
    }

    /// <summary>
    /// Gives the base class read and write access to this state's own flag, so both work on one
    /// value.
    /// </summary>
    protected override bool Complete { get => teleportComplete; set => teleportComplete = value; }

    public virtual Vector3 GetTeleportPosition()
    {
        // Falls back on the position of the state's own object when there is no entity.
        var from = Entity?.GameObject.Position ?? GameObject.Position;
        return EntityHelpers.GetJumpPoint(from, MaxJump, MinJump);
    }

    /// <summary>
    /// Built on StateSteps directly, so it overrides Next itself and its waits do not use the
    /// unit's own clock.
    /// </summary>
    sealed class Teleport : StateSteps<TeleportState>
    {
        enum Blink { Channel, Channelling, Vanished, Arrive, LandingPause }

        Vector3 target;

        protected override bool Next()
        {
            var s = state;
            var me = s.Entity;
            switch (Phase<Blink>())
            {
                case Blink.Channel:
                    s.Trigger("channel");
                    AudioManager.PlayAudio(s.channelSound, me?.GameObject);
                    me?.castBar?.CastBar(s.channelTime);
                    // Chosen as the channel begins and kept in the body, so movement of the unit
                    // during the channel does not shift the landing point.
                    target = s.GetTeleportPosition();
                    WaitFor(s.channelTime);
                    To(Blink.Channelling);
                    return true;
                case Blink.Channelling:
                    if (Waiting()) return true;
                    AudioManager.PlayAudio(s.teleportSound, me?.GameObject);
                    me?.CommandActivation(SpellCommand.Default);
                    // The command goes out while the unit still stands at its old place; the
                    // position changes only in Arrive, after the Vanished step.
                    To(Blink.Vanished);
                    return true; // one frame
                case Blink.Vanished:
                    To(Blink.Arrive);
                    return true; // one more
                case Blink.Arrive:
                    if (me != null)
                    {
                        // A rigid body is moved in its own 2D space, so only X and Y are passed
                        // on; without one the object takes the whole vector.
                        if (me.entityRigidBody != null) me.entityRigidBody.Position = new Vector2(target.X, target.Y);
                        else me.GameObject.Position = target;
                    }
                    s.Trigger("Idle");
                    // With the default channelTime of 1, teleportComplete comes about 1.3 s after
                    // entry, plus the steps in between.
                    WaitFor(LandingPause);
                    To(Blink.LandingPause);
                    return true;
                case Blink.LandingPause:
                    if (Waiting()) return true;
                    Finish();
                    // Reached without an entity too, since each use of it above is guarded, so the
                    // state cannot get stuck waiting.
                    s.teleportComplete = true;
                    return false;
                default:
                    return false;
            }
        }
    }
}
