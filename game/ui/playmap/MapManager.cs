/*
 * Runs a treasure map whose pieces are revealed in shuffled order. Start collects the pieces and
 * StartingMapPieces opens a round with a few already visible; unlockNextMapPiece then reveals one
 * per call until the list of locked pieces is empty. Emptying it starts CompletionShow, which
 * shows the finished art, hides the pieces, opens the next round and passes the rewards on.
 */
using System.Collections;
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.UI.PlayMap;

/// <summary>
/// The treasure map: hidden pieces revealed one by one; the last one plays the completion show, starts
/// a fresh map and hands the map's rewards to the menu's chest screen.
/// </summary>
public sealed class MapManager : Component
{
    public SceneObject? mapGrid;
    public SceneObject? mapObject;
    public SceneObject? mapAppearVFX;
    public string mapX = "";
    public SceneObject? completeDisplay;
    public List<SceneObject> mapPieces = new();
    public List<SceneObject> lockedMapPieces = new();
    public MenuManager? menuManager;
    public List<Reward> rewards = new();

    public MenuManager? MenuManager { get => menuManager; set => menuManager = value; }

    protected override void Start()
    {
        mapPieces = new List<SceneObject>();
        lockedMapPieces = new List<SceneObject>();
        Init();
    }

    public void Init()
    {
        // Appends, so mapPieces must be empty beforehand, as Start ensures; a second Init would
        // list each piece twice.
        if (mapGrid != null) foreach (var piece in mapGrid.Children) mapPieces.Add(piece);
        StartingMapPieces();
    }

    public void StartingMapPieces()
    {
        // lockedMapPieces shrinks with each reveal, while mapPieces keeps the full set for
        // CompletionShow to hide again.
        lockedMapPieces = Shuffler.CopyShuffle(mapPieces);
        int n = World.Random.Range(1, 4);
        for (int i = 0; i < n; i++) if (!unlockNextMapPiece("visible")) break;
    }

    public bool unlockNextMapPiece(string trigger)
    {
        if (lockedMapPieces.Count == 0) return false;
        var piece = lockedMapPieces[^1];
        piece.GetComponent<MapPiece>()?.Show();
        if (piece.GetComponent<Animator>() is { } animator) AnimationHelpers.SetTriggerWithResetAllTriggers(animator, trigger);
        lockedMapPieces.RemoveAt(lockedMapPieces.Count - 1);
        // Revealing the last piece also returns false: with 2 locked pieces the first call gives
        // true, and the second starts CompletionShow and gives false.
        if (lockedMapPieces.Count == 0)
        {
            StartRoutine(CompletionShow());
            return false;
        }
        return true;
    }

    /// <summary>
    /// Also true before Start has filled the list, and during the completion show until the next
    /// round is dealt.
    /// </summary>
    public bool isMapComplete() => lockedMapPieces.Count == 0;

    /// <summary>
    /// Reveals every remaining piece. A developer control: revealed pieces are not saved, so a player
    /// button bound to it would pay out the map's chests without end; outside developer mode it does nothing.
    /// </summary>
    public void UnlockAllPieces()
    {
        if (!(Managers.Exists && Managers.Instance.gameConfig is { devMode: true }))
        {
            Log.Info("TREASURE MAP: revealing every piece is a developer control; developer mode is off.");
            return;
        }
        StartRoutine(RevealAll());
    }

    IEnumerator RevealAll()
    {
        var wait = new WaitForRealSeconds(0.08f);
        while (unlockNextMapPiece("appear")) yield return wait;
    }

    IEnumerator CompletionShow()
    {
        yield return new WaitForSeconds(0.5f);
        mapGrid?.SetActive(false);
        if (completeDisplay != null)
        {
            completeDisplay.SetActive(true);
            if (completeDisplay.GetComponent<MapComplete>() is { } art) art.startState = MapState.Spawn;
        }
        yield return new WaitForSeconds(2.25f);
        // Old pieces are hidden before StartingMapPieces, or its newly revealed ones would be
        // hidden too; MapPiece.OnEnable picks its trigger from isVisible when the grid returns.
        foreach (var piece in mapPieces)
        {
            if (piece.GetComponent<MapPiece>() is { } p) p.isVisible = false;
            if (piece.GetComponent<Animator>() is { } animator) AnimationHelpers.SetTriggerWithResetAllTriggers(animator, "hidden");
        }
        StartingMapPieces();
        menuManager?.GrantTreasure(rewards, true);
        mapGrid?.SetActive(true);
        mapObject?.SetActive(true);
        // No yield follows, so the last line still runs although this object is now inactive.
        GameObject.SetActive(false);
        completeDisplay?.SetActive(false);
    }
}
