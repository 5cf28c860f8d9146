/*
 * Keeps the list of effects on one entity and pairs each list change with the effect's own Attach
 * or Detach, which apply or remove its attributes.
 */
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Framework;

/// <summary>The status effects attached to one entity.</summary>
public sealed class StatusEffectController
{
    public readonly Entity entity;
    public readonly List<StatusEffect> statusEffects = new();

    public StatusEffectController(Entity entity) { this.entity = entity; }

    public bool AttachStatusEffect(StatusEffect effect)
    {
        if (effect == null) return false;
        if (!statusEffects.Contains(effect)) statusEffects.Add(effect);
        effect.Attach(entity);
        return true;
    }

    public bool DettachStatusEffect(StatusEffect effect)
    {
        if (effect == null) return false;
        statusEffects.Remove(effect);
        effect.Detach();
        return true;
    }

    public void ClearStatusEffects()
    {
        // Runs from the last entry down, so an effect that takes itself off the list while
        // detaching shifts no entry still to be visited.
        for (int i = statusEffects.Count - 1; i >= 0; i--) statusEffects[i]?.Detach();
        statusEffects.Clear();
    }

    public void FireEventOnStatusEffects(string eventName) { }
}
