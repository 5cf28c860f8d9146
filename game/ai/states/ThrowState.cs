/*
 * Adds a single channelled throw to ThrowingState. Init picks the thrown units and spell-ball
 * types by the entity's version, and the base OnEntry calls StartThrow, which runs the Throw
 * steps: channel, aim, show the marker, release, pause. The marker is held in
 * throwIndicatorInstance until a thrown unit accepts it or ReturnIndicatorToCache gives it back.
 * UpdateState checks the transitioners once the last step, or EndThrow, has set throwComplete.
 */
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.AI;

/// <summary>
/// Channels once and throws one unit at the ball, marking where it lands; a ball right next to the
/// thrower at the release takes a hit. It may leave once the throw is out.
/// </summary>
public class ThrowState : ThrowingState
{
    const float HitReach = 0.85f, EndPause = 0.3f;

    public SceneObject? throwIndicatorInstance;
    public List<Template> normalThrowObjects = new(), eliteThrowObjects = new(), championThrowObjects = new();
    public List<SpellBallType> normalRandomSpellBallTypes = new(), eliteRandomSpellBallTypes = new(), championRandomSpellBallTypes = new();

    readonly StateRoutine<Throw> throwing = new();

    public override void PrepareForPool()
    {
        base.PrepareForPool();
        throwing.PrepareForPool(this);
    }

    public override void Init(StateController stateController)
    {
        var version = stateController.entity?.CurrentVersion ?? EntityVersion.Normal;
        var templates = version switch { EntityVersion.Champion => championThrowObjects, EntityVersion.Elite => eliteThrowObjects, _ => normalThrowObjects };
        // An empty list for this version leaves throwObjects as configured, so that list serves as
        // the fallback.
        if (templates.Count > 0) throwObjects = templates;
        // Unlike the units above, the types are replaced even by an empty list;
        // ChooseSpellBallType then leaves currentSpellType alone.
        randomSpellBallTypes = version switch { EntityVersion.Champion => championRandomSpellBallTypes, EntityVersion.Elite => eliteRandomSpellBallTypes, _ => normalRandomSpellBallTypes };
        // Runs last because the base draws currentSpellType from the list assigned just above.
        base.Init(stateController);
    }

    protected override void PrepareThrow() => throwing.Prepare(this);

    protected override void StartThrow()
    {
        throwing.Body.Begin(this);
        throwing.Start(this);
    }

    public override void UpdateState(StateController controller)
    {
        if (EntityPaused) return;
        UpdateTransitioners();
        if (throwComplete) CheckTransitioners(controller);
    }

    // the base exit is not run: a usage controller of this state is not told of the exit
    public override void OnExit()
    {
        EndThrow();
    }

    /// <summary>
    /// A marker still held when the state is disabled goes back here, since no later step may come
    /// to return it.
    /// </summary>
    protected override void OnDisable() => ReturnIndicatorToCache();

    public virtual Vector3 GetThrowPosition()
    {
        var ball = Host.SteeredBall;
        if (ball != null) return ball.GameObject.Position;
        // Without a steered ball the throw goes to a jump point between 1 and 2 units from the
        // thrower.
        return EntityHelpers.GetJumpPoint(Entity?.GameObject.Position ?? GameObject.Position, 2f, 1f);
    }

    /// <summary>
    /// One command drawn at random per call; an empty list gives the default command.
    /// </summary>
    public SpellCommand GetSpellCommand() => spellCommands.Count == 0 ? SpellCommand.Default : spellCommands[World.Random.Range(0, spellCommands.Count)];

    public void ThrowDamage(Vector3 at)
    {
        var me = Entity;
        if (me == null) return;
        // The reach is measured from the thrower's object, so a ball near the landing point but
        // far from the thrower is not hit.
        var ball = EntityHelpers.CannonBallWithinDistance(me.GameObject, HitReach);
        if (ball?.entity == null) return;
        AudioManager.PlayAudio(hitSound, me.GameObject);
        // Halves round to the even number: 2.5 becomes 2 and 3.5 becomes 4.
        ball.entity.Damage(me, (int)MathF.Round(me.CalculateDamage(DamageType.Normal), MidpointRounding.ToEven));
    }

    /// <summary>A marker still held goes back to the pool once; one handed to a thrown unit is no longer held.</summary>
    public void ReturnIndicatorToCache()
    {
        var marker = throwIndicatorInstance;
        // The field is emptied before the marker is cached, so a second call finds null and does
        // nothing.
        throwIndicatorInstance = null;
        if (marker != null && !marker.IsDestroyed) LevelHost?.TryCache(marker);
    }

    sealed class Throw : UnitTimeSteps<ThrowState>
    {
        enum Throwing { Channel, Channelling, Aimed, Thrown, EndPause }

        Vector3 target;

        protected override bool Step()
        {
            var s = state;
            var me = s.Entity;
            switch (Phase<Throwing>())
            {
                case Throwing.Channel:
                    s.Trigger("Channel");
                    AudioManager.PlayAudio(s.channelSound, me?.GameObject);
                    // One modulated value feeds both the cast bar and the wait, so the bar fills
                    // exactly as long as the channel lasts.
                    float d = s.Modulated(s.channelTime);
                    me?.castBar?.CastBar(d);
                    WaitFor(d);
                    To(Throwing.Channelling);
                    return true;
                case Throwing.Channelling:
                    if (Waiting()) return true;
                    // Aimed when the channel ends, so the ball can still move during it; from here
                    // on the target is fixed for marker and throw.
                    target = s.GetThrowPosition();
                    To(Throwing.Aimed);
                    return true;
                case Throwing.Aimed:
                    s.Trigger(s.throwAnimation);
                    AudioManager.PlayAudio(s.throwSound, me?.GameObject);
                    // A marker left from an earlier throw is returned before the field is
                    // overwritten, or its reference would be lost.
                    s.ReturnIndicatorToCache();
                    s.throwIndicatorInstance = s.SetThrowIndicator(target);
                    To(Throwing.Thrown);
                    return true;
                case Throwing.Thrown:
                    // May be null, with no entity or nothing to throw; the sounds, shake, damage
                    // check and the end of the state still follow.
                    var thrown = me != null ? s.InitThrowProjectile(me) : null;
                    var marker = s.throwIndicatorInstance;
                    if (thrown != null)
                    {
                        // handed over: the thrown unit returns it when it lands
                        s.throwIndicatorInstance = null;
                        // When Activate reports false the unit did not take the marker, so this
                        // state holds it again and stays responsible for returning it.
                        if (!thrown.Activate(marker, target, s.Modulated(s.throwTime))) s.throwIndicatorInstance = marker;
                    }
                    AudioManager.PlayAudio(s.landSound, me?.GameObject);
                    s.Shake();
                    s.ThrowDamage(target);
                    me?.CommandActivation(s.GetSpellCommand());
                    s.Trigger("Idle");
                    WaitFor(EndPause);
                    To(Throwing.EndPause);
                    return true;
                case Throwing.EndPause:
                    if (Waiting()) return true;
                    // Set only after EndPause, so the state stands for 0.3 s after the release
                    // before its transitioners are checked.
                    s.throwComplete = true;
                    return Finish();
                default:
                    return false;
            }
        }
    }
}
