using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Collection;

/// <summary>One status effect of a powerup card: its object template, a card whose stats it uses instead, whether it is summoned.</summary>
public class ActivatedEffectStatusConfiguration
{
    public CollectibleCard? statusEffectCard;
    public string statusEffectPrefabReference = string.Empty;
    public bool summon;

    /// <summary>The template loaded at start-up by the card template cache; one the cache does not hold yet the catalogue loads at once.</summary>
    public Template? StatusEffectObject
    {
        get
        {
            var cached = Managers.Instance.CardPrefabCache.RetrieveUnitPrefab(statusEffectPrefabReference);
            if (cached != null || string.IsNullOrEmpty(statusEffectPrefabReference)) return cached;
            return EngineWorld.Current.GetSystem<AssetCatalogue>().LoadTemplate(statusEffectPrefabReference);
        }
    }
}
