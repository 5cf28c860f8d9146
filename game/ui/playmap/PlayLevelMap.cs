/*
 * Keeps the ordered chain of islands and plays its state changes. Init fills the lookups that
 * GetPlayLevel and GetPath use, so it has to run before them. SetMap refreshes the cleared flags,
 * notes whether a victory is due and starts DisplayLevels, which passes over the chain twice:
 * first the settled picture, then, once playMapUI is ready, the new unlocks and victories one
 * after another. displaying keeps two such routines from overlapping, and victoryCeremonyActive
 * stays set until the routine ends.
 */
using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.UI.PlayMap;

/// <summary>
/// The chain of islands: the map records by level id and by order, the path between two islands, and
/// the display routine that sets every island's state and then plays fresh unlocks and victories once.
/// </summary>
public sealed class PlayLevelMap : Component
{
    public List<PlayLevel> playLevels = new();
    public PlayLevel? firstNode;
    public PlayMapUI? playMapUI;
    public Dictionary<string, MapLevelData> playLevelIDDict = new();
    public Dictionary<string, PlayLevel> playLevelDict = new();
    public Dictionary<int, MapLevelData> playLevelOrderDict = new();
    public bool displaying;
    public bool victoryCeremonyActive;

    public bool Displaying => displaying;
    public bool VictoryCeremonyActive => victoryCeremonyActive;

    readonly WaitForSeconds oneSecond = new(1f);

    /// <summary>
    /// A display routine that did not reach its end leaves the flag set, which would turn every
    /// later one away.
    /// </summary>
    protected override void OnEnable() => displaying = false;

    public void Init(LevelButtonPress playPress, LevelButtonPress selectPress)
    {
        for (int i = 0; i < playLevels.Count; i++)
        {
            var island = playLevels[i];
            var settings = island.levelDifficultySettings;
            var record = settings?.GetMapLevelData(i);
            island.playLevelButtonPress = playPress;
            island.selectLevelPress = selectPress;
            // Such an island still got its press handlers but is added to none of the lookups.
            if (settings == null || record == null) continue;
            // TryAdd keeps the first entry, so neither a repeated id nor a second Init replaces a
            // record already stored.
            playLevelIDDict.TryAdd(settings.iD, record);
            playLevelOrderDict.TryAdd(i, record);
            playLevelDict.TryAdd(settings.iD, island);
        }
    }

    public PlayLevel? GetPlayLevel(string id) => playLevelDict.TryGetValue(id, out var island) ? island : firstNode;

    /// <summary>Every island after <paramref name="start"/> up to and including <paramref name="end"/>, in travel order.</summary>
    public void GetPath(List<PlayLevel> path, PlayLevel start, PlayLevel end)
    {
        path.Clear();
        if (start == end)
        {
            path.Add(start);
            return;
        }
        if (!playLevelIDDict.TryGetValue(start.LevelId, out var from) || !playLevelIDDict.TryGetValue(end.LevelId, out var to)) return;
        int step = to.order < from.order ? -1 : 1;
        int n = Math.Abs(to.order - from.order);
        // Going from order 3 to 1 gives step -1 and n = 2, so islands 2 and 1 are added; the range
        // test ends the walk if an order lies outside the list.
        for (int index = from.order + step; n > 0 && index >= 0 && index < playLevels.Count; index += step, n--) path.Add(playLevels[index]);
    }

    /// <summary>The play button of <paramref name="island"/> only; none with no island.</summary>
    public void SetActiveLevel(PlayLevel? island)
    {
        foreach (var level in playLevels) level.playLevelNode?.SetNodeActivationState(level == island && island != null);
    }

    public void SetMap(PlayMapUI ui)
    {
        for (int i = 0; i < playLevels.Count; i++)
        {
            bool playable = playLevels[i].IsLevelCleared();
            // Only the first two islands count, matching opensNext in DisplayLevels. The flag is
            // raised here, ahead of the routine, so it can be read as soon as SetMap returns.
            if (i <= 1 && playLevels[i].levelDifficultySettings?.GetMapLevelData(i) is { } record && record.DisplayState(playable) == MapLevelState.Victory)
                victoryCeremonyActive = true;
        }
        playMapUI = ui;
        if (GameObject.ActiveInHierarchy) StartRoutine(DisplayLevels());
    }

    public void SetNodes() { }

    IEnumerator DisplayLevels()
    {
        if (displaying) yield break;
        displaying = true;
        bool playable = true;
        for (int i = 0; i < playLevels.Count; i++)
        {
            var island = playLevels[i];
            var record = island.levelDifficultySettings?.GetMapLevelData(i);
            if (i == 0 && record != null) record.unlockedDisplayed = true;
            var s = record?.DisplayState(playable) ?? (playable ? MapLevelState.Active : MapLevelState.Locked);
            // Fresh states are first shown as they were before, so that the second pass has a
            // change to play.
            var shown = s switch { MapLevelState.Victory => MapLevelState.Active, MapLevelState.Unlocked => MapLevelState.Locked, _ => s };
            island.IsLevelCleared();
            island.SetLevel(shown, i);
            // An island is playable when the one before it is cleared; the first starts out
            // playable.
            playable = island.cleared;
        }
        while (playMapUI != null && !playMapUI.ReadyToDisplay()) yield return null;
        yield return oneSecond;
        playable = true;
        for (int i = 0; i < playLevels.Count; i++)
        {
            var island = playLevels[i];
            var record = island.levelDifficultySettings?.GetMapLevelData(i);
            // An island without a record counts as Locked here and is passed over.
            var s = record?.DisplayState(playable) ?? MapLevelState.Locked;
            if (s is MapLevelState.Unlocked or MapLevelState.Victory)
            {
                island.IsLevelCleared();
                island.SetLevel(s, i);
                bool opensNext = s == MapLevelState.Victory && i <= 1;
                if (opensNext) island.playLevelNode?.SetNodeActivationState(false);
                yield return oneSecond;
                if (opensNext && i + 1 < playLevels.Count)
                {
                    var next = playLevels[i + 1];
                    next.SetLevel(MapLevelState.Unlocked, i + 1);
                    playMapUI?.LevelSelectPress(next);
                    // Gives the cannonball a frame to set off before its traveling flag is polled.
                    yield return null;
                    while (playMapUI?.playMapCannonBall is { traveling: true }) yield return null;
                }
            }
            playable = island.cleared;
        }
        displaying = false;
        victoryCeremonyActive = false;
    }
}
