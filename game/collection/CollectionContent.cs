using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;

namespace Cannonball.Game.Collection;

/// <summary>Where the collection's authored content lives under the data folder.</summary>
public static class CollectionContent
{
    public const string CatalogueKey = "collection/catalogue";
    public const string PirateTalentLevelDataKey = "collection/pirate_talent_level_data";

    /// <summary>A shared data asset of the world's catalogue; null (logged by the catalogue) when missing or broken.</summary>
    public static T? Load<T>(EngineWorld world, string key) where T : class =>
        string.IsNullOrEmpty(key) ? null : world.GetSystem<AssetCatalogue>().LoadData<T>(key);
}
