/*
 * Moves the marker between islands and scrolls the islands container against it. Init places both
 * for a standing start. For a journey, the caller fills playLevelPath and calls MoveToLevel, whose
 * Travel routine hops island by island, records each one in the map state, then saves and shows
 * the play button of the last. The traveling flag is raised for the whole journey, and PlayMapUI
 * reads it to refuse presses meanwhile.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Curves;
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Shell;

namespace Cannonball.Game.UI.PlayMap;

/// <summary>
/// The cannonball marker on the play map: stands on the current island, hops along a path of islands
/// (the islands container following its height), and saves where it stands on arrival.
/// </summary>
public sealed class PlayMapCannonBall : Component
{
    public PlayLevel? currentPlayLevel;
    public List<PlayLevel> playLevelPath = new();
    public AnimationCurve movementCurve = new(new Keyframe(0f, 0f), new Keyframe(1f, 1f));
    public float travelTime = 1f;
    public bool traveling;
    public SceneObject? islands;
    public HudArt? cannonballgraphic;
    public Animator? cannonballAnimator;
    /// <summary>Where the marker sits above its island's node.</summary>
    public Vector2 nodeOffset;
    /// <summary>Saves the account on arrival (the save system's, or a test's).</summary>
    public Action saveAccount = static () => Managers.Instance.StartedSaves?.SaveAccountData();

    public PlayLevel? CurrentPlayLevel => currentPlayLevel;

    /// <summary>
    /// Shifts the container so that the given island appears at the height where the first one
    /// stood: with nodes at heights 100 and 400, it goes down by 300. The shift is added to the
    /// present height, so the container must be back at its start position before each call.
    /// </summary>
    public void Init(PlayLevel? island, SceneObject? container, PlayLevel? firstLevel)
    {
        islands = container;
        traveling = false;
        currentPlayLevel = island;
        playLevelPath.Clear();
        if (island == null) return;
        if (islands != null && firstLevel != null)
            PlayMapPoints.SetHeight(islands, PlayMapPoints.Height(islands) + PlayMapPoints.Node(firstLevel).Y - PlayMapPoints.Node(island).Y);
        PlayMapPoints.SetLocal(GameObject, PlayMapPoints.Node(island) + nodeOffset);
    }

    /// <summary>
    /// Waits for the graphic to be active before setting the skin; a null pirate leaves the skin as
    /// it is.
    /// </summary>
    public IEnumerator SetSkin(CollectibleCard? pirate)
    {
        if (cannonballgraphic != null) while (!cannonballgraphic.IsActiveAndEnabled) yield return null;
        if (pirate != null) cannonballgraphic?.SetSkin(pirate.cannonBallSkinName);
    }

    public void SetPirate(CollectibleCard pirate) => StartRoutine(SetSkin(pirate));

    public void MoveToLevel()
    {
        // Raised here as well as in Travel, because PlayMapUI reads it straight after this call.
        traveling = true;
        cannonballAnimator?.SetTrigger("jump");
        StartRoutine(Travel());
    }

    IEnumerator Travel()
    {
        traveling = true;
        var map = Managers.Instance.StartedSaves?.HeldAccount?.mapSaveStateManager;
        for (int p = 0; p < playLevelPath.Count; p++)
        {
            var target = playLevelPath[p];
            if (currentPlayLevel == null) break;
            var from = PlayMapPoints.Node(currentPlayLevel) + nodeOffset;
            var to = PlayMapPoints.Node(target) + nodeOffset;
            bool lower = to.Y < from.Y;
            float elapsed = 0f;
            // Time is added before the test of the next pass, so the last pass goes past the end
            // and is clamped: with a travelTime of 1 and frames of 0.4, t is taken at 0.4, 0.8 and
            // 1. A travelTime of 0 still gets one pass, which lands at once.
            while (elapsed <= travelTime)
            {
                elapsed += Clock.UnscaledDeltaTime;
                float before = PlayMapPoints.Height(GameObject);
                float t = travelTime > 0f ? movementCurve.Evaluate(Math.Min(1f, elapsed / travelTime)) : 1f;
                PlayMapPoints.SetLocal(GameObject, Vector2.Lerp(from, to, t));
                // Positive when the marker went down. A climb of 10 gives -10 and lowers the
                // container by 10, which holds the marker's place on screen. Movement against the
                // hop's own direction, as from a curve that overshoots, does not scroll.
                float d = before - PlayMapPoints.Height(GameObject);
                if (islands != null && ((d > 0f && lower) || (d < 0f && !lower)))
                    PlayMapPoints.SetHeight(islands, PlayMapPoints.Height(islands) + d);
                yield return null;
            }
            currentPlayLevel = target;
            if (map != null) map.currentMapPosition = target.LevelId;
        }
        // Covers an empty path too, where the loop recorded nothing.
        if (currentPlayLevel != null && map != null) map.currentMapPosition = currentPlayLevel.LevelId;
        saveAccount();
        if (currentPlayLevel?.playLevelNode is { } node) node.SetNodeActivationState(true);
        traveling = false;
        yield return null;
    }
}
