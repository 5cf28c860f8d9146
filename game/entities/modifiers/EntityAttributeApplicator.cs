/*
 * Waking runs Init, which names the rows and settles the duration; ApplyAttributes then builds one
 * pooled record per row and hands it to the target entity. RemoveAttributes finds those modifiers
 * again by the same row ids, so Init must run before either. Values are read from the card at each
 * application, but the duration only in Init.
 */
using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Entities;

/// <summary>
/// Turns designer rows into timed modifiers on a target entity, with values and duration optionally
/// read from a card at its current level. Status-effect spells derive from it.
/// </summary>
public class EntityAttributeApplicator : Component
{
    /// <summary>
    /// The largest finite float: start time plus this stays above any game time reached, so the
    /// expiry check does not fire.
    /// </summary>
    public const float PermanentDuration = 3.4028235e38f;

    public bool permanent;
    public float duration = 2f;
    public List<EntityAttributeConfiguration> attributesToApply = new();
    public List<SpellCommand> spellCommandsToSend = new();
    public string attributeAffectID = Guid.NewGuid().ToString();
    public int maxStacks = 1;
    public CollectibleCard? activatedEffectCard;

    protected override void OnEnable() => Init();

    public virtual void Init()
    {
        // The id joins this applicator's id and the attribute, so two rows for one attribute share
        // a modifier.
        foreach (var configuration in attributesToApply) configuration.SetID(attributeAffectID);
        // The current duration is its own fallback, so without a card value it stays as set.
        duration = GetAttributeValue(EntityAttribute.Duration, duration);
    }

    /// <summary>The card's current-level value of the card attribute mapped to <paramref name="attribute"/>, else <paramref name="defaultValue"/>.</summary>
    public float GetAttributeValue(EntityAttribute attribute, float defaultValue)
    {
        if (activatedEffectCard == null) return defaultValue;
        var mapped = Managers.Instance.CollectionManager.GetCardAttributeMapping(attribute);
        if (mapped == CardAttributeType.NOOP || !activatedEffectCard.HasAttribute(mapped)) return defaultValue;
        return activatedEffectCard.GetCurrentAttributeLevel(mapped).value;
    }

    public float GetAttributeValue(EntityAttributeConfiguration configuration)
    {
        if (activatedEffectCard == null) return configuration.value;
        // Such a row names its card attribute itself; other rows go through the mapping and fall
        // back to their own value.
        if (configuration.useCardAttributeValue) return activatedEffectCard.GetCurrentAttributeLevel(configuration.cardAttributeType).value;
        return GetAttributeValue(configuration.entityAttribute, configuration.value);
    }

    public void AddAttribute(Entity entity) => ApplyAttributes(entity);

    /// <summary>One modifier per row (refresh mode, or stacking when more than one stack is allowed), then the commands.</summary>
    public virtual void ApplyAttributes(Entity entity)
    {
        LoggingManager.DebugLog("HERE STATS");
        float time = permanent ? PermanentDuration : duration;
        foreach (var configuration in attributesToApply)
        {
            float value = GetAttributeValue(configuration);
            var record = EntityAttributeAffectCacheController.Take(configuration.entityAttribute, value, time, configuration.attributeId);
            if (LoggingManager.WritesDebug) LoggingManager.DebugLog(string.Format("Attribute {0} Value {1}", configuration.entityAttribute, value));
            // The larger limit wins: 1 here and 3 on the row gives 3 and stacks; 1 and 1
            // refreshes.
            int max = Math.Max(maxStacks, configuration.maxStacks);
            // Set before the handover, since the record may be pooled during the add and must not
            // be touched afterwards.
            record.max = max;
            record.stackable = max > 1;
            if (max < 2) entity.AddEntityAttributeAffectWithRefresh(record);
            else entity.AddEntityAttributeAffectStackable(record);
            if (LoggingManager.WritesDebug) LoggingManager.DebugLog(string.Format("Attribute Applied Value {0}", entity.GetEntityAttributeData(configuration.entityAttribute).value));
        }
        foreach (var command in spellCommandsToSend) entity.CommandActivation(command);
    }

    /// <summary>
    /// Undoes only the modifiers; commands already sent stay in effect.
    /// </summary>
    public virtual void RemoveAttributes(Entity entity)
    {
        foreach (var configuration in attributesToApply) entity.RemoveEntityAttributeAffect(configuration.attributeId);
    }
}
