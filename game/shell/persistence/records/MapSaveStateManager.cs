namespace Cannonball.Game.Shell.Persistence;

/// <summary>Play-map progress inside the account record.</summary>
public class MapSaveStateManager
{
    public Dictionary<string, MapLevelData> playLevelMap = new();
    /// <summary>Level id where the map's cannonball stands; empty means the map's first level.</summary>
    public string currentMapPosition = "";
    public string currentPirateCCID = "";

    // the account's save system, which progress is written through; none for a record only read from a text
    GameStateManager? saves;

    internal void HeldBy(GameStateManager saveSystem) => saves = saveSystem;

    /// <summary>The entry for the id, added (order 0) when there is none.</summary>
    public MapLevelData GetMapLevelData(string levelId)
    {
        // a null entry (a broken file) counts as none and is replaced
        if (!playLevelMap.TryGetValue(levelId, out var data) || data == null)
        {
            data = new MapLevelData { order = 0, id = levelId };
            playLevelMap[levelId] = data;
        }
        return data;
    }

    /// <summary>Adds the record under its id; an id already present is refused by the map (caller error).</summary>
    public void AddMapLevelData(MapLevelData mapLevelData) => playLevelMap.Add(mapLevelData.id, mapLevelData);

    public void LevelVictory(string levelId) => LevelVictory(GetMapLevelData(levelId));

    public void LevelVictory(MapLevelData mapLevelData)
    {
        if (playLevelMap.TryGetValue(mapLevelData.id, out var held) && held != null)
            held.victories = SaveValueRanges.SaturatingAdd(held.victories, 1);
        else playLevelMap[mapLevelData.id] = mapLevelData;
        saves?.SaveAccountData();
    }

    public bool IsLevelCleared(string levelId) => playLevelMap.TryGetValue(levelId, out var d) && d != null && d.victories > 0;

    /// <summary>Records that the map has shown a level's victory or unlock animation.</summary>
    public void DisplayedLevelState(string levelId, MapLevelState mapLevelState)
    {
        var data = GetMapLevelData(levelId);
        if (mapLevelState == MapLevelState.Victory) data.victoryDisplayed = true;
        else if (mapLevelState == MapLevelState.Unlocked) data.unlockedDisplayed = true;
        saves?.SaveAccountData();
    }
}
