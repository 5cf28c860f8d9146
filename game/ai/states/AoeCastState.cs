/*
 * Runs a channelled area cast as a unit state. OnEntry binds the areas to the caster, stops
 * pathing and starts the Cast routine, whose phases run the cast bar, the optional wait for the
 * cast frame, LandEffect and an end pause. LandEffect hands the entities found in the area to
 * Affect, which a subclass supplies. The routine and UpdateState share _healComplete: OnEntry
 * clears it, the last phase sets it, and until then UpdateState checks no transitioner. Being
 * disabled cuts the cast short at whatever phase it has reached.
 */
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.AI;

/// <summary>
/// Stands, channels under its cast bar on its own clock, then lands one effect on everything in its
/// area (at the cast frame when it has one) and finishes the cast before it may leave.
/// </summary>
public abstract class AoeCastState : AIUnitState
{
    const float FrameRate = 30f, EndPause = 0.3f;

    public string channelSound = "Play_sfx_Rabbit_Channel";
    public string healSound = "Play_sfx_Rabbit_Channel";
    public string throwAnimation = "throw";
    /// <summary>
    /// False from OnEntry until the end pause has run or the state is left; UpdateState lets the
    /// transitioners act only while it is true.
    /// </summary>
    public bool _healComplete;
    public float channelTime = 1f;
    public bool useChannelVFX;
    public ParticleSystem? channelVfx;
    public float throwTime = 1f;
    public float castedTime = 1f;
    public EntityAttributeModulator castSpeedModulator = new();
    public bool useCastFrame;
    public bool useVFX;
    public float castedFrame = 15f;
    public ParticleSystem? vfx;
    public EnemyInArea? enemyInArea;
    public List<Entity> healTargets = new();
    public List<Collider2D> colliders = new();
    public List<EntityAttribute> rangeAffectingAttributes = new();
    /// <summary>
    /// Seconds still to wait after the effect has landed. The Cast phase recomputes it from
    /// castedTime for every cast, so a value set beforehand is overwritten.
    /// </summary>
    public float newCastedTime;
    public List<SpellCommand> spellCommands = new();

    readonly StateRoutine<Cast> cast = new();

    public override void PrepareForPool()
    {
        base.PrepareForPool();
        cast.PrepareForPool(this);
        // the areas' records of the caster every life of the object has, made with it rather than at its first cast
        if (enemyInArea != null && GetComponentInParent<StateController>() is { } controller) MakeAreas(controller.Entity);
    }
    List<SpellCollider>? areas;
    Entity? areasCaster;

    public override void Init(StateController stateController)
    {
        base.Init(stateController);
        cast.Prepare(this);
    }

    public override void OnEntry()
    {
        base.OnEntry();
        if (enemyInArea != null)
        {
            // the areas' records are made once per caster: a record made later would take a radius already
            // widened by range for its base, and a cast would allocate them
            var caster = Entity;
            if (areas == null || areasCaster != caster) MakeAreas(caster);
            enemyInArea.Init(caster, areas!);
        }
        TakeAnimator();
        _healComplete = false;
        Brain?.StopPathing();
        cast.Body.Begin(this);
        cast.Start(this);
    }

    void MakeAreas(Entity? caster)
    {
        areas = SpellCollider.GetSpellColliders(caster, colliders, rangeAffectingAttributes);
        areasCaster = caster;
    }

    public override void OnExit()
    {
        base.OnExit();
        _healComplete = true;
        stateActive = false;
        ResetTransitioners();
        Brain?.StopPathing();
    }

    /// <summary>
    /// The bar is cleared and the routine stopped before the base class takes over, so an
    /// interrupted cast does not go on to land its effect.
    /// </summary>
    public override void Disabled(StateController controller)
    {
        Entity?.castBar?.Clear();
        StopAllRoutines();
        base.Disabled(controller);
    }

    /// <summary>
    /// A paused entity neither advances nor checks its transitioners. They do advance during the
    /// cast, but are acted on only once it is complete.
    /// </summary>
    public override void UpdateState(StateController controller)
    {
        if (EntityPaused) return;
        UpdateTransitioners();
        if (IsDisabled(controller)) Disabled(controller);
        else if (_healComplete) CheckTransitioners(controller);
    }

    /// <summary>Fired as the cast begins, before the cast frame.</summary>
    protected virtual void CastStarts() { }

    /// <summary>Lands the effect on one affected entity.</summary>
    protected abstract void Affect(Entity target);

    /// <summary>
    /// Despite its name this sets the trigger, through a helper that also resets the animator's
    /// triggers, so Channel and Idle do not stay pending side by side.
    /// </summary>
    protected void ResetTrigger(string trigger)
    {
        if (animator != null) AnimationHelpers.SetTriggerWithResetAllTriggers(animator, trigger);
    }

    /// <summary>
    /// Without an enemyInArea only the sound plays. Affected objects that carry no Entity component
    /// are skipped.
    /// </summary>
    void LandEffect()
    {
        AudioManager.PlayAudio(healSound, Entity?.GameObject);
        if (enemyInArea == null) return;
        var affected = enemyInArea.GetAffected();
        for (int i = 0; i < affected.Count; i++)
        {
            var target = affected[i].GetComponent<Entity>();
            if (target != null) Affect(target);
        }
    }

    sealed class Cast : UnitTimeSteps<AoeCastState>
    {
        enum Casting { Channel, Channelling, Cast, CastFrame, Casted, EndPause }

        protected override bool Step()
        {
            var s = state;
            var me = s.Entity;
            switch (Phase<Casting>())
            {
                case Casting.Channel:
                    AudioManager.PlayAudio(s.channelSound, me?.GameObject);
                    // One modulated time feeds both the cast bar and the wait, so the bar fills
                    // over exactly the channel; without an entity the plain channelTime is used.
                    float d = me != null ? s.castSpeedModulator.GetModifiedValue(s.channelTime, me) : s.channelTime;
                    me?.castBar?.CastBar(d);
                    if (s.useChannelVFX) s.channelVfx?.Play();
                    s.ResetTrigger("Channel");
                    WaitUnitTime(d);
                    To(Casting.Channelling);
                    return true;
                case Casting.Channelling:
                    if (UnitWaiting(me)) return true;
                    if (s.useChannelVFX) s.channelVfx?.Stop();
                    s.ResetTrigger("Idle");
                    To(Casting.Cast);
                    return true; // one frame
                case Casting.Cast:
                    s.newCastedTime = s.castedTime;
                    if (s.useVFX) s.vfx?.Play();
                    s.CastStarts();
                    To(Casting.CastFrame);
                    // Without a cast frame the effect lands in this same step, as the channel's
                    // wait is already over, and the full castedTime follows it.
                    if (!s.useCastFrame) goto case Casting.CastFrame;
                    // Splits castedTime around the landing: with the defaults 15 / 30 = 0.5 s pass
                    // before it and 1 - 0.5 = 0.5 s after it, 1 s in all. The remainder stays
                    // positive only while castedFrame is below castedTime * 30.
                    s.newCastedTime = s.castedTime - s.castedFrame / FrameRate;
                    WaitUnitTime(s.castedFrame / FrameRate);
                    return true;
                case Casting.CastFrame:
                    if (UnitWaiting(me)) return true;
                    s.LandEffect();
                    WaitUnitTime(s.newCastedTime);
                    To(Casting.Casted);
                    return true;
                case Casting.Casted:
                    if (UnitWaiting(me)) return true;
                    s.ResetTrigger("Idle");
                    WaitFor(EndPause);
                    To(Casting.EndPause);
                    return true;
                case Casting.EndPause:
                    if (Waiting()) return true;
                    s._healComplete = true;
                    return Finish();
                default:
                    return false;
            }
        }
    }
}
