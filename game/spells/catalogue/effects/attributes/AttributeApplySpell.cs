using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Routines;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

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
    public int maxStacks = 1;
    public bool applyToBall;
    public bool applyOnce;
    public string attributeAffectID = Guid.NewGuid().ToString();

    readonly RoutinePool<ActivationRun> runs = new();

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

    /// <summary>One activation at a time, its run made ahead with the cast's body (a play warm-up).</summary>
    public override int WarmCasts(int shotsOut)
    {
        runs.Reserve(this, 1);
        return base.WarmCasts(shotsOut);
    }

    protected override void Cast(Entity? entity, List<SceneObject> affected)
    {
        if (active) return;
        active = true;
        var run = runs.Take();
        run.Begin(this);
        runs.Start(this, run);
    }

    public void AddAttribute()
    {
        if (applyToBall)
        {
            if (BallEntity is not { } ball) return;
            ShowBallArt(ball, duration);
            ApplyAttributes(ball);
        }
        else if (castingEntity != null) ApplyAttributes(castingEntity);
        StartFollowerDisplay();
    }

    public void ApplyAttributes(Entity entity)
    {
        float time = permanent ? EntityAttributeApplicator.PermanentDuration : duration;
        for (int i = 0; i < attributesToApply.Count; i++)
        {
            var configuration = attributesToApply[i];
            float value = GetAttributeValue(configuration.entityAttribute, configuration.value);
            var record = EntityAttributeAffectCacheController.Take(configuration.entityAttribute, value, time, configuration.attributeId);
            if (LoggingManager.WritesDebug) LoggingManager.DebugLog(string.Format("Attribute {0} Value {1}", configuration.entityAttribute, value));
            record.max = maxStacks;
            record.stackable = maxStacks > 1;
            if (maxStacks < 2) entity.AddEntityAttributeAffectWithRefresh(record);
            else entity.AddEntityAttributeAffectStackable(record);
            if (LoggingManager.WritesDebug)
                LoggingManager.DebugLog(string.Format("Attribute Applied Value {0}", entity.GetEntityAttributeData(configuration.entityAttribute).value));
        }
        for (int i = 0; i < spellCommandsToSend.Count; i++) entity.CommandActivation(spellCommandsToSend[i]);
    }

    /// <summary>The card's value of the card attribute mapped to <paramref name="entityAttribute"/> when it has one, else the default.</summary>
    public float GetAttributeValue(EntityAttribute entityAttribute, float defaultValue)
    {
        if (activatedEffectCard is not { } card) return defaultValue;
        var mapped = Managers.Instance.CollectionManager.GetCardAttributeMapping(entityAttribute);
        return mapped != CardAttributeType.NOOP && card.HasAttribute(mapped) ? card.GetCurrentAttributeLevel(mapped).value : defaultValue;
    }

    /// <summary>Waits (at least a frame) for a cannonball when the target is the ball, applies, then frees the spell unless it applies once.</summary>
    sealed class ActivationRun : OwnedSteps<AttributeApplySpell>
    {
        public override bool MoveNext()
        {
            var o = owner!;
            if (FirstStep())
            {
                o.active = true;
                if (o.applyToBall) { Current = null; return true; }
            }
            if (o.applyToBall && o.BallEntity == null) { Current = null; return true; }
            o.AddAttribute();
            if (!o.applyOnce) o.active = false;
            return false;
        }
    }
}
