/*
 * Subscribes to a room's victory event in Start and passes tutorialRoomName to AnalyticsManager
 * when it fires.
 */
using Cannonball.Engine.Core;
using Cannonball.Game.Levels;
using Cannonball.Game.Liveops.Online;

namespace Cannonball.Game.Story.Tutorials;

/// <summary>Reports a tutorial room won, under the room's own event name.</summary>
public sealed class TutorialRoomVictoryLog : Component
{
    public SubRoomInstance? tutorialRoom;
    public string tutorialRoomName = "tutorial_room_1";

    SubRoomInstance.SubRoomVictoryDelegate? handler;

    protected override void Start()
    {
        // A room assigned beforehand wins over the parent search; if neither gives one, nothing is
        // subscribed and no victory is reported.
        tutorialRoom ??= GetComponentInParent<SubRoomInstance>();
        if (tutorialRoom != null) tutorialRoom.onSubRoomVictory += handler ??= RoomVictory;
    }

    public void RoomVictory(SubRoomInstance room) => AnalyticsManager.TutorialRoomCleared(tutorialRoomName);
}
