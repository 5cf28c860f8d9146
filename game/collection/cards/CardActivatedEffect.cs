
namespace Cannonball.Game.Collection;

/// <summary>How a card acts when it is taken in a run: the status effects it attaches.</summary>
public class CardActivatedEffect
{
    public string ID = string.Empty;
    public string skinName = string.Empty;
    /// <summary>The effect may be applied more than once.</summary>
    public bool stackable;
    public ActivatedEffectType activatedEffectType;
    public List<ActivatedEffectStatusConfiguration> statusEffectConfigurations = new();
}
