using Cannonball.Engine.Animation.Curves;
using Cannonball.Engine.Core;
using Cannonball.Game.Ball;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>
/// Owns the current room and moves play to the next one when the cannonball enters an open portal:
/// pause, fade to black while the next room loads, swap the rooms, return the old room's pooled
/// objects one per frame, place the ball at the new room's entry, fade in while it rises, resume.
/// </summary>
public partial class SubRoomTransitioner : Component, ISubRoomTransitions
{
    public const float DefaultCoolDown = 0.5f;
    /// <summary>Longest wait for the next room behind the black screen before the transition gives up.</summary>
    public const float LoadTimeout = 10f;

    public AnimationCurve ballEntrySpeedCurve = new(new Keyframe(0f, 1f), new Keyframe(1f, 1f));
    public SubRoomInstance? currentSubRoom;
    public float transitionCoolDown = DefaultCoolDown;
    public float currentTransitionTime = float.NegativeInfinity;
    public EntityManager? entityManager;
    public SubroomTransitionDisplay? subroomTransitionDisplay;
    public TotemWind? totemWind;
    public MusicManager? musicManager;
    public ILevelHud? levelGameUI;
    public bool transitioning;
    ISubRoom? ISubRoomTransitions.currentSubRoom => currentSubRoom;
    bool ISubRoomTransitions.transitioning => transitioning;
    public bool freeze;
    public SceneObject? activeSubroomContainer;
    public SceneObject? inActiveSubroomContainer;
    public RunBuilder? runBuilder;
    public readonly SubroomLoaderHolder subroomLoaderHolder = new();
    public SubRoomController? subRoomController;
    Dictionary<LevelType, SubRoomInstance> startingRooms = new();

    public Dictionary<LevelType, SubRoomInstance> StartingRooms { set => startingRooms = value; }
    public bool Transitioning => transitioning;
    public string CurrentSubRoomID => currentSubRoom?.ID ?? string.Empty;

    public void LevelInit(EntityManager? entityManager, SubroomTransitionDisplay? subroomTransitionDisplay, ILevelHud? levelGameUI,
        SceneObject? activeSubroomContainer, SceneObject? inActiveSubroomContainer)
    {
        totemWind = World.FindObjectOfType<TotemWind>();
        this.entityManager = entityManager;
        this.subroomTransitionDisplay = subroomTransitionDisplay;
        this.levelGameUI = levelGameUI;
        this.activeSubroomContainer = activeSubroomContainer;
        this.inActiveSubroomContainer = inActiveSubroomContainer;
        musicManager = Managers.Instance.MusicManager;
        subRoomController = LevelManagers.Instance.LevelManager.SubRoomController ?? World.FindObjectOfType<SubRoomController>();
        runBuilder = subRoomController?.runBuilder;
    }

    public void SetStartSubroom(SubRoomInstance room)
    {
        currentSubRoom = room;
        SetMusicRoomType();
        musicManager?.postMusicState("MX_Global_Location", "InGame");
    }

    public void SetMusicRoomType()
    {
        var location = currentSubRoom?.roomType switch
        {
            RoomType.Boss => "Boss",
            RoomType.Shop => "Shop",
            _ => "Default",
        };
        musicManager?.postMusicState("MX_In_Game_Location", location);
    }

    /// <summary>An open portal was entered; dropped while frozen, while a transition runs and within the cool-down after one.</summary>
    public void PortalTriggered(RoomPath? roomPath, RoomSubType roomSubType)
    {
        if (freeze || transitioning) return;
        if (Clock.Time - currentTransitionTime < transitionCoolDown) return;
        transitioning = true;
        StartRoutine(SubRoomTransition(roomPath ?? RoomPath.Fallback(), roomSubType));
    }
}
