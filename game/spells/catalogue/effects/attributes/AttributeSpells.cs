/*
 * Turns casts into attribute changes on the caster or the ball, in several forms.
 * AttributeApplySpell builds timed modifier records from its own list and may have to wait for a
 * ball, so it runs as a pooled routine guarded by the active flag. AttributeApplicatorSelfSpell,
 * ClockSpell and RageTotemSpell leave the change to an EntityAttributeApplicator, while
 * SetAttributeSpell adds plain values directly. The first two share the ball art and follower
 * display of AttributeSpellBase. Init has to run before a cast in the spells that stamp their
 * configurations with an id.
 */
using System.Collections;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Routines;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>The cannonball art and the follower's cool-down display that the attribute spells share.</summary>
public abstract class AttributeSpellBase : EffectSpell
{
    public bool useCannonballArt;
    public string cannonballArtID = string.Empty;
    public bool alterFollowerData;
    public SkeletonAnimation? skeletonAnimation;
    public string activeAnimation = string.Empty;
    public string inactiveAnimation = string.Empty;
    public float cooldown = 1f;
    public bool alterCollider;
    public Collider2D? interactCollider;
    public List<SpellCommand> spellCommandsToSend = new();

    protected Entity? BallEntity => LevelHost?.BallEntity;

    protected void ShowBallArt(Entity ball, float seconds)
    {
        // Both the switch and an art id are needed; with either missing the ball is not searched
        // at all.
        if (!useCannonballArt || string.IsNullOrEmpty(cannonballArtID)) return;
        // The child search runs only when the ball has no manager of its own.
        var art = ball.cannonballArtManager ?? ball.GetComponentInChildren<IBallArt>(true);
        art?.VisibleTimer(cannonballArtID, seconds);
    }

    protected void StartFollowerDisplay()
    {
        if (alterFollowerData) StartRoutine(AlterFollowerData());
    }

    /// <summary>The follower shows its cooling-down loop (its collider off) for the cool-down, then its ready loop.</summary>
    public IEnumerator AlterFollowerData()
    {
        if (alterCollider && interactCollider != null) interactCollider.Enabled = false;
        skeletonAnimation?.AnimationState.SetAnimation(1, inactiveAnimation, true);
        // This waits for cooldown rather than the modifier's duration, so the display and the
        // effect can end at different moments.
        yield return GameSeconds(cooldown);
        if (alterCollider && interactCollider != null) interactCollider.Enabled = true;
        skeletonAnimation?.AnimationState.SetAnimation(1, activeAnimation, true);
    }
}

/// <summary>
/// Puts its own list of attributes, as timed modifiers, on the caster or on the cannonball; values come
/// from the card where the card carries the mapped attribute. Refreshes one modifier per attribute, or
/// stacks up to <see cref="maxStacks"/>.
/// </summary>
public class AttributeApplySpell : AttributeSpellBase
{
    public List<EntityAttributeConfiguration> attributesToApply = new();
    public bool permanent;
    public float duration = 2f;
    /// <summary>
    /// Any value below 2 selects the refresh path in ApplyAttributes; 3, for example, marks the
    /// record stackable with a max of 3.
    /// </summary>
    public int maxStacks = 1;
    public bool applyToBall;
    /// <summary>
    /// When set, active stays true after the first application, so ReadyToCast refuses further
    /// casts until OnEnable or OnDisable clears it.
    /// </summary>
    public bool applyOnce;
    /// <summary>
    /// A fresh id is made for each instance, so two spells do not share one unless the same value
    /// is assigned to both.
    /// </summary>
    public string attributeAffectID = Guid.NewGuid().ToString();

    readonly RoutinePool<ActivationRun> runs = new();

    public override void Init(Entity? caster)
    {
        base.Init(caster);
        // All configurations get the same id, and ApplyAttributes passes each one's attributeId on
        // to its modifier record.
        foreach (var configuration in attributesToApply) configuration.SetID(attributeAffectID);
    }

    /// <summary>
    /// Clears a flag left up by applyOnce or by a run that did not reach its last step; otherwise
    /// the spell would stay blocked when enabled again.
    /// </summary>
    protected override void OnEnable() => active = false;

    protected override void OnDisable()
    {
        base.OnDisable();
        active = false;
    }

    public override bool ReadyToCast() => !active;

    protected override void Cast(Entity? entity, List<SceneObject> affected)
    {
        if (active) return;
        // The flag goes up before the routine starts, so a second cast made while the run still
        // waits for a ball is turned away.
        active = true;
        var run = runs.Take();
        // Begin hands the run its owner and must come before Start, because MoveNext uses the
        // owner straight away.
        run.Begin(this);
        runs.Start(this, run);
    }

    public void AddAttribute()
    {
        if (applyToBall)
        {
            // With no ball the method leaves before the follower display, whereas a missing caster
            // on the other branch still lets the display start.
            if (BallEntity is not { } ball) return;
            ShowBallArt(ball, duration);
            ApplyAttributes(ball);
        }
        else if (castingEntity != null) ApplyAttributes(castingEntity);
        StartFollowerDisplay();
    }

    public void ApplyAttributes(Entity entity)
    {
        // The permanent switch wins over duration, which then has no say in how long the modifiers
        // last.
        float time = permanent ? EntityAttributeApplicator.PermanentDuration : duration;
        for (int i = 0; i < attributesToApply.Count; i++)
        {
            var configuration = attributesToApply[i];
            float value = GetAttributeValue(configuration.entityAttribute, configuration.value);
            var record = EntityAttributeAffectCacheController.Take(configuration.entityAttribute, value, time, configuration.attributeId);
            // The check comes before string.Format so that no text is built when debug logging is
            // off.
            if (LoggingManager.WritesDebug) LoggingManager.DebugLog(string.Format("Attribute {0} Value {1}", configuration.entityAttribute, value));
            record.max = maxStacks;
            record.stackable = maxStacks > 1;
            // A limit of 1 goes through the refresh call and a limit of 2 or more through the
            // stacking call; max and stackable must be set on the record before it is handed over.
            if (maxStacks < 2) entity.AddEntityAttributeAffectWithRefresh(record);
            else entity.AddEntityAttributeAffectStackable(record);
            if (LoggingManager.WritesDebug)
                LoggingManager.DebugLog(string.Format("Attribute Applied Value {0}", entity.GetEntityAttributeData(configuration.entityAttribute).value));
        }
        // Commands go out once per application, after all modifiers have been added, and not once
        // per attribute.
        for (int i = 0; i < spellCommandsToSend.Count; i++) entity.CommandActivation(spellCommandsToSend[i]);
    }

    /// <summary>The card's value of the card attribute mapped to <paramref name="entityAttribute"/> when it has one, else the default.</summary>
    public float GetAttributeValue(EntityAttribute entityAttribute, float defaultValue)
    {
        if (activatedEffectCard is not { } card) return defaultValue;
        var mapped = Managers.Instance.CollectionManager.GetCardAttributeMapping(entityAttribute);
        // With a configured value of 5, a card that holds the mapped attribute at 12 gives 12; no
        // card, a NOOP mapping or a card without that attribute gives 5.
        return mapped != CardAttributeType.NOOP && card.HasAttribute(mapped) ? card.GetCurrentAttributeLevel(mapped).value : defaultValue;
    }

    /// <summary>Waits (at least a frame) for a cannonball when the target is the ball, applies, then frees the spell unless it applies once.</summary>
    sealed class ActivationRun : OwnedSteps<AttributeApplySpell>
    {
        public override bool MoveNext()
        {
            var o = owner!;
            // For a caster target the first call falls through and applies at once. For a ball
            // target it yields, and later calls arrive with step 1 and keep yielding until
            // BallEntity exists.
            if (step == 0)
            {
                o.active = true;
                step = 1;
                if (o.applyToBall) { Current = null; return true; }
            }
            if (step == 1 && o.applyToBall && o.BallEntity == null) { Current = null; return true; }
            o.AddAttribute();
            // Releasing the flag comes after AddAttribute, so the spell is not ready again before
            // its modifiers are on.
            if (!o.applyOnce) o.active = false;
            return false;
        }
    }
}

/// <summary>Applies its applicator to the caster at every cast (no busy gate), with the shared art and display.</summary>
public class AttributeApplicatorSelfSpell : AttributeSpellBase
{
    public EntityAttributeApplicator? entityAttributeApplicator;

    protected override void Cast(Entity? entity, List<SceneObject> affected)
    {
        AddAttribute();
        // The modifiers go to the caster, although the art in AddAttribute is shown on the ball
        // for the applicator's duration.
        if (castingEntity != null) entityAttributeApplicator?.ApplyAttributes(castingEntity);
        // Reached even when there is no caster or applicator, so the cast is reported as resolved
        // either way.
        spellCastArtController?.CastingResovled();
    }

    public void AddAttribute()
    {
        if (BallEntity is { } ball && entityAttributeApplicator != null) ShowBallArt(ball, entityAttributeApplicator.duration);
        StartFollowerDisplay();
    }

    public void ApplyAttributes(Entity entity) => entityAttributeApplicator?.ApplyAttributes(entity);
}

/// <summary>Adds its attributes to the caster for good at every cast: one more stack each time.</summary>
public class SetAttributeSpell : EffectSpell
{
    public List<EntityAttributeConfiguration> attributesToApply = new();
    public string attributeAffectID = Guid.NewGuid().ToString();

    public override void Init(Entity? caster)
    {
        base.Init(caster);
        foreach (var configuration in attributesToApply) configuration.SetID(attributeAffectID);
    }

    protected override void OnEnable() => active = false;

    protected override void OnDisable()
    {
        base.OnDisable();
        active = false;
    }

    public override bool ReadyToCast() => !active;

    protected override void Cast(Entity? entity, List<SceneObject> affected)
    {
        if (!active)
        {
            active = true;
            AddAttribute();
        }
        // Adding is synchronous, so the flag is down again before Cast returns and repeated casts
        // keep adding. A call that finds the flag up adds nothing and only clears it.
        active = false;
    }

    public void AddAttribute()
    {
        if (castingEntity != null) ApplyAttributes(castingEntity);
    }

    public void ApplyAttributes(Entity entity)
    {
        // Values come straight from the configurations, without a card lookup or a duration: a
        // value of 5 cast twice means two additions of 5.
        for (int i = 0; i < attributesToApply.Count; i++) entity.AddAttribute(attributesToApply[i].entityAttribute, attributesToApply[i].value);
    }
}

/// <summary>A spell-bar card: its applicator on the caster, with the speed-up art shown while it lasts.</summary>
public class ClockSpell : Spell
{
    public EntityAttributeApplicator? entityAttributeApplicator;
    public SceneObject? speedUpArt;

    WaitForUnpausedSeconds? gameWait;

    public override IEnumerator ExecuteSpell(Entity? caster, List<SceneObject> affected) => Tick();

    IEnumerator Tick()
    {
        // Resolving comes first, so the cast does not stay open for the length of the effect.
        spellCastArtController?.CastingResovled();
        speedUpArt?.SetActive(true);
        if (castingEntity != null) entityAttributeApplicator?.ApplyAttributes(castingEntity);
        var w = gameWait ??= new WaitForUnpausedSeconds(0f, Managers.Instance.TimeManager);
        // The wait object is kept between casts, so its length must be set before each yield; with
        // no applicator it is zero.
        w.Seconds = entityAttributeApplicator?.duration ?? 0f;
        yield return w;
        speedUpArt?.SetActive(false);
    }
}

/// <summary>The caster pays the card's health to rage: castable only while the player has more health than the price.</summary>
public class RageTotemSpell : EffectSpell
{
    public EntityAttributeApplicator? entityAttributeApplicator;
    public int healtCost;
    public ParticleSystem? totemCast;

    public override void SetActivatedEffectStats(CollectibleCard? card)
    {
        base.SetActivatedEffectStats(card);
        // A null card leaves the earlier price in place.
        if (card == null) return;
        activatedEffectCard = card;
        healtCost = EntityAttributes.Round(CardValue(CardAttributeType.Health));
    }

    public bool HealtCostValid()
    {
        var level = LevelHost;
        // The comparison is strict: with a price of 20, health of 20 is refused and 21 passes. No
        // level, no ball in play or no player health also refuses.
        return level?.BallInPlay != null && level.PlayerHealth is { } health && health.CurrentHealth > healtCost;
    }

    public override bool ReadyToCast() => HealtCostValid();

    public override bool ShouldCast() => HealtCostValid();

    protected override void Cast(Entity? entity, List<SceneObject> affected)
    {
        totemCast?.Play();
        CameraShake();
        if (castingEntity != null)
        {
            // The price is taken before the applicator runs, and it is not checked again here, so
            // callers must ask ReadyToCast or ShouldCast first.
            castingEntity.Damage(castingEntity, healtCost);
            entityAttributeApplicator?.ApplyAttributes(castingEntity);
        }
        spellCastArtController?.CastingResovled();
    }
}
