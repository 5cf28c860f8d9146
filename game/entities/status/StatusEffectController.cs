namespace Cannonball.Game.Entities;

/// <summary>
/// The status effects attached to one entity, by effect id in attachment order. When an id's stack
/// limit is reached, the most recently attached effect of that id gives way to the new one.
/// Only attached effects count: cleared or detached ones leave the lists, so an entity reused from the
/// pool stacks again from nothing.
/// </summary>
public sealed class StatusEffectController
{
    public readonly Entity entity;
    public readonly Dictionary<string, List<IStatusEffect>> statusEffects = new();

    public StatusEffectController(Entity entity) { this.entity = entity; }

    public bool AttachStatusEffect(IStatusEffect effect) => AddStatusEffect(effect);

    public bool AddStatusEffect(IStatusEffect effect)
    {
        if (effect == null) return false;
        var id = effect.ID ?? string.Empty;
        if (!statusEffects.TryGetValue(id, out var list)) statusEffects[id] = list = new List<IStatusEffect>();
        // an effect switched off by other means no longer holds a place
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i] == null || list[i].IsDestroyed || !list[i].IsAttached) list.RemoveAt(i);
        list.Remove(effect);
        if (list.Count >= 1 && list.Count >= effect.MaxStacks) DettachStatusEffect(list[^1]);
        list.Add(effect);
        effect.Attach(entity);
        return true;
    }

    public bool DettachStatusEffect(IStatusEffect effect)
    {
        if (effect == null) return false;
        if (statusEffects.TryGetValue(effect.ID ?? string.Empty, out var list)) list.Remove(effect);
        effect.Dettach();
        return true;
    }

    /// <summary>Detaches every effect and empties the lists.</summary>
    public void ClearStatusEffects()
    {
        // walked by pairs: the values' view is made with its first use, which for a pooled unit is its first death in play
        foreach (var (_, list) in statusEffects)
        {
            for (int i = 0; i < list.Count; i++) if (list[i] is { IsDestroyed: false } effect) effect.Dettach();
            list.Clear();
        }
    }

    /// <summary>The number of attached effects of an id.</summary>
    public int Count(string id) => statusEffects.TryGetValue(id, out var list) ? list.Count : 0;

    public void FireEventOnStatusEffects(string eventName) { }
}
