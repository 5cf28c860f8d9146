/*
 * Connects island presses, the marker, pirate select and the run manager. Init wires the handlers
 * once the menu exists, and Activate then rebuilds the map from the saved pirate and position. An
 * island press goes through LevelSelectPress, which hands the marker a path; a play press goes to
 * pirate select, and PlayLevel starts the run. The marker holds the current island and the
 * traveling flag, and the methods here consult those instead of keeping copies.
 */
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Collection;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Liveops.Online;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.UI.Menu;
using Cannonball.Game.UI.Leaderboard;

namespace Cannonball.Game.UI.PlayMap;

/// <summary>
/// The play map: the island chain with the cannonball marker on the current island. Selecting an island
/// sends the marker there; its play button opens pirate select, and confirming a pirate launches the
/// island's level through the run manager.
/// </summary>
public sealed class PlayMapUI : Component
{
    public PirateSelect? pirateSelect;
    public CollectibleCard? defaultPirateCard;
    public PlayMapCannonBall? playMapCannonBall;
    public PlayLevelMap? playLevelMap;
    public SceneObject? islands;
    public LeaderBoardController? leaderBoard;
    public System.Numerics.Vector2 islandsStartPosition;
    public LevelButtonPress playLevelPress = static _ => { };
    public LevelButtonPress selectLevelPress = static _ => { };
    public MenuManager? menuManager;

    /// <summary>
    /// Each handler is created once and reused, so that Init can remove the same delegate it added
    /// earlier before adding it again.
    /// </summary>
    ButtonPress? pirateSelectedHandler;
    LevelButtonPress? playHandler, selectHandler;

    static Managers Services => Managers.Instance;
    /// <summary>
    /// Looked up on each use, and null while no saves or account are held; Activate then falls back
    /// to the default pirate and the first island.
    /// </summary>
    static MapSaveStateManager? MapState => Services.StartedSaves?.HeldAccount?.mapSaveStateManager;

    public void Init(MenuManager menu)
    {
        menuManager = menu;
        // Taken before anything scrolls the container, since Activate returns it to this place.
        if (islands != null) islandsStartPosition = PlayMapPoints.Local(islands);
        // a second set-up keeps one of each handler
        playLevelPress = (LevelButtonPress?)Delegate.Remove(playLevelPress, playHandler) ?? (static _ => { });
        selectLevelPress = (LevelButtonPress?)Delegate.Remove(selectLevelPress, selectHandler) ?? (static _ => { });
        playLevelPress += playHandler ??= PlayLevelSelectPirate;
        selectLevelPress += selectHandler ??= LevelSelectPress;
        pirateSelect?.Init(this);
        // Delegates are immutable, so the map gets the handlers combined up to this point; a later
        // += on either field makes a new delegate that this call did not pass on.
        playLevelMap?.Init(playLevelPress, selectLevelPress);
        if (pirateSelect != null) pirateSelect.pirateSelected += pirateSelectedHandler ??= PirateSelected;
        if (leaderBoard != null && playLevelMap is { playLevels.Count: > 0 } map && map.playLevels[0].levelDifficultySettings is { } first && Services.scoresHandler is { } scores)
            leaderBoard.Init(scores.GetLevelScoreData(first));
        Log.Debug("Start Islands Pos: " + islandsStartPosition);
    }

    /// <summary>
    /// Can be run again whenever the map is shown: it derives the run's pirate, the container's
    /// place and the marker's island anew from the saved state.
    /// </summary>
    public void Activate()
    {
        var runs = Services.RunManager;
        var map = MapState;
        string pirateId = map?.currentPirateCCID ?? string.Empty;
        var catalogue = Services.CollectionManager;
        // An empty id, or one the catalogue no longer contains, gives the default card.
        runs.runPirate = pirateId.Length > 0 && catalogue.ContainsCard(pirateId) ? catalogue.RetrieveCard(pirateId) : defaultPirateCard;
        // Must come before the marker's Init, which adds its shift to the container's present
        // height; without the reset, each activation would scroll further.
        if (islands != null) PlayMapPoints.SetLocal(islands, islandsStartPosition);
        playLevelMap?.SetMap(this);
        string id = map?.currentMapPosition ?? string.Empty;
        // With no saved position, the marker starts on the first island.
        if (id.Length == 0) id = playLevelMap?.firstNode?.LevelId ?? string.Empty;
        if (id.Length > 0) map?.GetMapLevelData(id);
        if (playMapCannonBall != null && playLevelMap != null)
        {
            playMapCannonBall.Init(playLevelMap.GetPlayLevel(id), islands, playLevelMap.firstNode);
            if (playMapCannonBall.GameObject.ActiveInHierarchy) playMapCannonBall.StartRoutine(playMapCannonBall.SetSkin(runs.runPirate));
        }
        SetActiveLevel();
    }

    bool Traveling => playMapCannonBall != null && playMapCannonBall.traveling;

    PlayLevel? Current => playMapCannonBall?.currentPlayLevel;

    /// <summary>
    /// Passes the map the marker's island, or null while the marker travels or a victory ceremony
    /// runs, so that no island counts as current during either.
    /// </summary>
    public void SetActiveLevel()
    {
        if (playLevelMap == null) return;
        if (Traveling || playLevelMap.victoryCeremonyActive)
        {
            playLevelMap.SetActiveLevel(null);
            return;
        }
        PointLeaderboard(Current);
        playLevelMap.SetActiveLevel(Current);
    }

    /// <summary>
    /// An island without difficulty settings, or a missing scores handler, leaves the leaderboard
    /// on what it showed before.
    /// </summary>
    void PointLeaderboard(PlayLevel? island)
    {
        if (leaderBoard != null && island?.levelDifficultySettings is { } level && Services.scoresHandler is { } scores)
            leaderBoard.SetLevelData(scores.GetLevelScoreData(level));
    }

    public void LevelSelectPress(PlayLevel island)
    {
        // Pressing the island the marker stands on does nothing, and a journey under way can't be
        // redirected.
        if (Traveling || Current == island || playMapCannonBall == null || playLevelMap == null || Current == null) return;
        PointLeaderboard(island);
        // The marker reads this same list while it hops, so it may only be refilled when no
        // journey is running, which the check above ensures.
        playMapCannonBall.playLevelPath.Clear();
        playLevelMap.GetPath(playMapCannonBall.playLevelPath, Current, island);
        playMapCannonBall.MoveToLevel();
        // Called after the marker has set off, so that the map is told there is no current island
        // while it hops.
        SetActiveLevel();
    }

    public void PlayLevelSelectPirate(PlayLevel island)
    {
        if (pirateSelect == null) return;
        // Tells pirate select that this choice is to launch the island's level; PirateSelectPress
        // opens the same screen with the flag off, only to change pirate.
        pirateSelect.launchLevel = true;
        pirateSelect.playLevel = island;
        pirateSelect.StartRoutine(pirateSelect.SpawnPirateSelect());
    }

    public void PirateSelectPress()
    {
        if (pirateSelect == null) return;
        pirateSelect.launchLevel = false;
        pirateSelect.StartRoutine(pirateSelect.SpawnPirateSelect());
    }

    /// <summary>
    /// Runs on pirate select's event and reads the choice from the run manager, so runPirate must
    /// be set before the event is raised. It writes the id into the map state without saving the
    /// account itself.
    /// </summary>
    public void PirateSelected()
    {
        var pirate = Services.RunManager.runPirate;
        if (MapState is { } map && pirate != null) map.currentPirateCCID = pirate.CollectibleCardID;
        if (playMapCannonBall is { GameObject.ActiveInHierarchy: true } marker) marker.StartRoutine(marker.SetSkin(pirate));
    }

    /// <summary>Starts a new daily-flagged run of the island's level; nothing while the marker travels or stands elsewhere.</summary>
    public void PlayLevel(PlayLevel island)
    {
        // Launches only from the island the marker stands on, so the level played matches the
        // saved map position.
        if (Traveling || Current != island) return;
        var runs = Services.RunManager;
        runs.CompleteCurrentLevel();
        runs.SetDailyRun(RunType.Castle);
        runs.Play(runs.currentDifficulty, island.levelDifficultySettings);
    }

    /// <summary>Launches the island the cannonball stands on with the run's pirate (scripts and tests skip pirate select).</summary>
    public void PlayCurrentIsland()
    {
        if (Current is { } island) PlayLevel(island);
    }

    /// <summary>
    /// False until Init has supplied the menu, and after that for as long as the menu reports no
    /// name.
    /// </summary>
    public bool ReadyToDisplay() => menuManager != null && menuManager.IsNameSet();

    public bool PlayMapCannonBallTraveling() => Traveling;
}
