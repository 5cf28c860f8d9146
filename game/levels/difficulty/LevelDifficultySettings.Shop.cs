using Cannonball.Engine.Logging;
using Cannonball.Game.Collection;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Levels;

public partial class LevelDifficultySettings
{
    public CollectibleCard? GetShopCard() => shopSettings?.GetDropCard() ?? ShopSettings.GetDropCardDefault();

    public int GetShopCardCost(CollectibleCard card, bool bonus)
    {
        if (shopSettings == null)
        {
            Log.Error("Shop Settings are null.");
            return DefaultShopCardCost;
        }
        return shopSettings.GetShopCardCost(card, bonus);
    }

    // no save system before start-up made it (or in bare services): no play map to read or record to
    static MapSaveStateManager? MapState => Managers.Instance.StartedSaves?.HeldAccount?.mapSaveStateManager;

    /// <summary>This level's entry in the account's play map, with its display order set.</summary>
    public MapLevelData? GetMapLevelData(int order)
    {
        var data = MapState?.GetMapLevelData(iD);
        if (data != null) data.order = order;
        return data;
    }

    public void LevelVictory() => MapState?.LevelVictory(iD);

    public bool IsLevelCleared() => MapState?.IsLevelCleared(iD) ?? false;
}
