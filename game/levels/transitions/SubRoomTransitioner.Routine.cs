/*
 * Carries the ball from one room to the next as a coroutine that PortalTriggered starts. The load
 * request and the wait for it meet in subroomLoaderHolder: the controller is handed the holder,
 * and the loop polls it behind the black screen. Only once a room has arrived is the old one
 * switched off and emptied, so a failed load can go back through Resume. Both ways out unpause
 * play, enable the totem wind and clear transitioning; a new exit must do the same, or portals
 * stay blocked.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Logging;
using Cannonball.Game.Ball;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

public partial class SubRoomTransitioner
{
    /// <summary>
    /// The rise ends this far above the ball's placement and starts EntryOffset below it, so it
    /// covers 2.75 units; at EntrySpeed with a flat curve of 1 that takes about 0.46 s.
    /// </summary>
    public const float EntryDistance = 0.75f;
    public const float EntryOffset = 2f;
    public const float EntrySpeed = 6f;
    public const float EntryTimeLimit = 2.5f;

    readonly List<CacheLink> linkScratch = new();

    static TimeManager Time => Managers.Instance.TimeManager;

    IEnumerator SubRoomTransition(RoomPath roomPath, RoomSubType roomSubType)
    {
        transitioning = true;
        totemWind?.Disable();
        currentTransitionTime = Clock.Time;
        Time.ClearPauseState();
        Time.GamePlayPause();

        // The one holder serves every transition, so it is reset before the request: a completion
        // left from the last load would end the wait at once.
        subroomLoaderHolder.Reset();
        var next = runBuilder?.GetNextSubroom(roomPath, roomSubType) ?? new NextSubroomConfig(roomSubType, null);
        subroomLoaderHolder.subRoom = next.subRoom;
        var levelType = subRoomController?.levelSubRooms?.levelType ?? LevelType.Forest;
        // The load starts before the fade so that the two overlap. With no controller nobody would
        // ever complete the holder, so it is marked here to spare the full LoadTimeout.
        if (subRoomController != null) subRoomController.StartAddSubRoom(next.roomSubType, next.subRoom, levelType, roomPath.runStage, subroomLoaderHolder);
        else subroomLoaderHolder.complete = true;

        if (subroomTransitionDisplay != null) yield return subroomTransitionDisplay.FadeIn();

        float waited = 0f;
        while (!subroomLoaderHolder.complete && waited < LoadTimeout)
        {
            // Counted in unscaled time, and only from the end of the fade, so the fade does not
            // eat into the limit.
            waited += Clock.UnscaledDeltaTime;
            yield return null;
        }
        var room = subroomLoaderHolder.subRoomInstance;
        // Tested before anything is swapped: currentSubRoom is still the old, active room, which
        // is what lets play go on in it.
        if (room == null)
        {
            Log.Error(subroomLoaderHolder.complete
                ? "SUBROOM: the next room (" + next.roomSubType + ") could not be loaded; play goes on in the current room."
                : "SUBROOM: the next room (" + next.roomSubType + ") did not load within " + LoadTimeout + " s; play goes on in the current room.");
            yield return Resume(subroomTransitionDisplay);
            yield break;
        }

        room.GameObject.Position = Vector3.Zero;
        GC.Collect();
        var ball = World.FindObjectOfType<BallBehaviour>();

        var old = currentSubRoom;
        if (old != null)
        {
            old.GameObject.SetActive(false);
            linkScratch.Clear();
            old.GameObject.GetComponentsInChildren(linkScratch, includeInactive: true);
            // Copied out of the shared scratch list because the loop below spans many frames.
            // Objects can be destroyed in that time, hence the IsDestroyed test on each turn.
            var links = linkScratch.ToArray();
            yield return null;
            var pool = LevelManagers.Instance.UnitCache;
            foreach (var link in links)
            {
                if (!link.returnToCacheOnRoomTransition || link.IsDestroyed) continue;
                pool.AddToCache(link.GameObject, link);
                // One frame per returned object spreads the cost: 30 objects add 30 frames, about
                // half a second at 60 frames a second.
                yield return null;
            }
            if (ball != null && room.bottomPortal != null)
            {
                ball.GameObject.Position = room.bottomPortal.GameObject.Position;
                room.bottomPortal.SetBallPlacement(ball.GameObject);
            }
            ball?.entity?.ResetFollowers();
            yield return null;
        }
        else yield return null;

        currentSubRoom = room;
        if (activeSubroomContainer != null) room.GameObject.SetParent(activeSubroomContainer);
        room.ActivateSubRoom(roomSubType, runBuilder?.GetNextPath() ?? RoomPath.Fallback(), subroomLoaderHolder.subRoom, true);
        yield return null;

        var entryAnimator = room.bottomPortal?.portalAnimator;
        entryAnimator?.SetTrigger("invisible");
        float startHeight = 0f, targetHeight = 0f;
        if (ball != null)
        {
            var p = ball.GameObject.Position;
            startHeight = p.Y - EntryOffset;
            // For a ball placed at height 0 the rise runs from -2 to 0.75. At -0.625 progress is
            // 1.375 / 2.75 = 0.5, which is where the speed curve is read.
            targetHeight = p.Y + EntryDistance;
            ball.GameObject.Position = p - new Vector3(0f, EntryOffset, 0f);
        }
        if (subroomTransitionDisplay != null) yield return subroomTransitionDisplay.FadeOut();

        entryAnimator?.SetTrigger("invisible");
        var body = ball?.rigidBody;
        float elapsed = 0f;
        // The time limit frees a ball that is held back or given too little speed by the curve;
        // play then resumes from wherever it got to.
        while (ball != null && body != null && ball.GameObject.Position.Y < targetHeight && elapsed < EntryTimeLimit)
        {
            float progress = Math.Clamp((ball.GameObject.Position.Y - startHeight) / (EntryDistance + EntryOffset), 0f, 1f);
            body.Velocity = new Vector2(0f, EntrySpeed * ballEntrySpeedCurve.Evaluate(progress));
            yield return null;
            elapsed += Clock.DeltaTime;
        }

        entryAnimator?.SetTrigger("closing");
        // Stops the entry speed from carrying over into play.
        if (body != null) body.Velocity = Vector2.Zero;
        musicManager?.postLevelMusicEvent("Play_mx_stg_0" + World.Random.Range(0, 5), GameObject);
        // Reads currentSubRoom, so it must come after the swap.
        SetMusicRoomType();
        currentTransitionTime = Clock.Time;

        if (levelGameUI != null) yield return levelGameUI.DisplayCutScene(LevelManagers.Instance.GameManager.CutsceneSelector(), true);

        Time.GamePlayUnPause();
        totemWind?.Enable();
        transitioning = false;
    }

    /// <summary>A transition that found no room to enter: back from black to the room the ball is in.</summary>
    IEnumerator Resume(SubroomTransitionDisplay? display)
    {
        if (display != null) yield return display.FadeOut();
        // The stamp from the transition's start may be up to LoadTimeout old; without a new one
        // the cool-down would be over already and a portal could trigger again at once.
        currentTransitionTime = Clock.Time;
        Time.GamePlayUnPause();
        totemWind?.Enable();
        transitioning = false;
    }
}
