using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.AI;

/// <summary>
/// Leaps at the ball: channels, picks the ball's place, flies there over a fixed time on the flying
/// layer (spells off, not interruptible, a landing marker shown), lands, hurts a ball around it and
/// tells its spells. A modulated number of pounces per entry; the flight runs on physics steps.
/// </summary>
public class WolfPounceState : LeapingState
{
    public string channelSound = "Play_sfx_Rabbit_Channel";
    public string jumpSound = "Play_sfx_Rabbit_Channel";
    public string landSound = "Play_sfx_Rabbit_OnHit";
    public string hitSound = "Play_sfx_Wolf_Pounce_Stun";
    public string pounceAnimation = "Pounce";
    public float channelTime = 1f;
    public EntityAttributeModulator channelModulator = new();
    public float pounceTime = 1f;
    public EntityAttributeModulator pounceModulator = new();
    public Template? pounceIndicator;
    public float pounceRadius = 0.85f;
    public CircleCollider2D? pounceDamageCollider;
    public int numberOfPounces = 1;
    public bool consecutiveChannels = true;
    public EntityAttributeModulator numberOfPouncesModulator = new();
    public List<SpellCommand> beginPounceCommands = new();
    public List<SpellCommand> spellCommands = new();
    public bool castInOrder;
    public int currentCastIndex;
    public Template? explosionObject;
    public bool cameraShake;
    public float intensity = 0.15f;

    readonly StateRoutine<Pounces> pounces = new();

    public override void Init(StateController stateController)
    {
        base.Init(stateController);
        pounces.Prepare(this);
    }

    public override void OnEntry()
    {
        StateController.AttackExecuted();
        base.OnEntry();
        TakeAnimator();
        pounceComplete = false;
        stateActive = true;
        Brain?.StopPathing();
        ResetTransitioners();
        pounces.Body.Begin(this);
        pounces.Start(this);
    }

    public override void OnExit()
    {
        base.OnExit();
        EndLeap();
    }

    public virtual Vector3 GetPouncePosition()
    {
        var ball = LevelHost?.CannonBall;
        if (ball != null && !ball.IsDestroyed) return ball.Position;
        return EntityHelpers.GetJumpPoint(Entity?.GameObject.Position ?? GameObject.Position, 2f, 1f);
    }

    public void SetPounceIndicator(Vector3 pounceTarget)
    {
        ReturnIndicatorToCache();
        pounceIndicatorInstance = AttackHelpers.ShowMarker(pounceIndicator, pounceTarget);
    }


    public SpellCommand GetBeginPounceSpellCommand() => PounceHelpers.BeginCommand(beginPounceCommands);

    public SpellCommand GetSpellCommand() => PounceHelpers.LandingCommand(spellCommands, castInOrder, ref currentCastIndex);

    public void PounceDamage(Vector3 pounceLocation)
    {
        AttackHelpers.SpawnEffect(explosionObject, pounceLocation);
        float radius = pounceDamageCollider != null ? pounceDamageCollider.Radius : pounceRadius;
        if (Entity is { } me) AttackHelpers.StrikeBallNear(me, me.GameObject, radius, hitSound);
    }

    sealed class Pounces : AttackSteps<WolfPounceState>
    {
        float count, t, flight;
        int i;
        Vector3 start, target;

        protected override bool Next()
        {
            var s = state;
            var me = Unit;
            while (true)
            {
                switch (step)
                {
                    case 0:
                        count = AttackHelpers.Modulated(s.numberOfPouncesModulator, s.numberOfPounces, me);
                        i = 1;
                        step = 1;
                        break;
                    case 1:
                        if (count < i) { s.pounceComplete = true; step = 99; return false; }
                        if (i == 1 || s.consecutiveChannels)
                        {
                            s.Trigger("Channel");
                            float length = AttackHelpers.Modulated(s.channelModulator, s.channelTime, me);
                            me?.castBar?.CastBar(length);
                            WaitEntity(length);
                            step = 2;
                            return NextFrame();
                        }
                        step = 3;
                        break;
                    case 2:
                        if (EntityWaiting()) return true;
                        step = 3;
                        break;
                    case 3:
                        AudioManager.PlayAudio(s.channelSound, me?.GameObject);
                        target = s.GetPouncePosition();
                        step = 4;
                        return NextFrame();
                    case 4:
                        if (me != null) PounceHelpers.TakeOff(me, ref s.flying);
                        s.Trigger(s.pounceAnimation);
                        AudioManager.PlayAudio(s.jumpSound, me?.GameObject);
                        EntityHelpers.SetFlying(s.colliders);
                        start = me?.GameObject.Position ?? s.GameObject.Position;
                        s.SetPounceIndicator(target);
                        step = 5;
                        return NextFrame();
                    case 5:
                        flight = AttackHelpers.Modulated(s.pounceModulator, s.pounceTime, me);
                        s.animator?.SetFloat("pounce_speed", flight > 0f ? 1f / flight : 1f);
                        me?.CommandActivation(s.GetBeginPounceSpellCommand());
                        step = 6;
                        return NextFrame();
                    case 6:
                        AttackHelpers.Casting(me, CastingState.Disabled);
                        s.interuptState = InteruptState.NotInteruptable;
                        t = 0f;
                        step = 7;
                        break;
                    case 7:
                        if (t <= flight) { step = 8; return NextPhysicsStep(); }
                        AttackHelpers.Casting(me, CastingState.Active);
                        step = 9;
                        return NextFrame();
                    case 8:
                        if (me != null && !me.GameTime.IsPaused)
                        {
                            PounceHelpers.MoveTo(me, PounceHelpers.Lerp(start, target, t, flight));
                            t += me.EntityTimeManager.CurrentFixedDeltaTime;
                        }
                        step = 7;
                        break;
                    case 9:
                        s.animator?.SetFloat("pounce_speed", 1f);
                        s.ReturnIndicatorToCache();
                        AudioManager.PlayAudio(s.landSound, me?.GameObject);
                        if (s.animator != null) s.animator.Speed = 1f;
                        if (s.cameraShake) AttackHelpers.Shake(s.GameObject, s.intensity);
                        s.PounceDamage(target);
                        me?.CommandActivation(s.GetSpellCommand());
                        EntityHelpers.RemoveFlying(s.colliders);
                        PounceHelpers.Land(me, ref s.flying);
                        s.Trigger("Idle");
                        s.interuptState = InteruptState.Interuptable;
                        WaitFor(0.3f);
                        step = 10;
                        return NextFrame();
                    case 10:
                        if (Waiting()) return true;
                        i++;
                        step = 1;
                        break;
                    default:
                        return false;
                }
            }
        }
    }
}
