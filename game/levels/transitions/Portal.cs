/*
 * Controls a room exit through `portalStatus`. `LevelInit` stores the destination and links the
 * trigger back to this portal; it must come before `Unlock`, whose `SetArt` reads that
 * destination. `Lock` and `Unlock` swap a solid door for an entry trigger, switching one off as
 * the other comes on. When the ball enters an open portal, `PortalTriggered` passes the path and
 * sub-type to the transitioner. `SetInactive` takes the portal out of use, since `Lock` and
 * `Unlock` both return early afterwards.
 */
using System.Numerics;
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Rendering;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>
/// A room exit: locked (solid door) while the room is fought, open (entry trigger) once it is won; the
/// cannonball entering it open asks the transition for a room of <see cref="roomSubType"/> on <see cref="roomPath"/>.
/// </summary>
public partial class Portal : Component, IDrawable, IPortal
{
    public const string CannonBallTag = "CannonBall";

    public LevelType levelType;
    public PortalType portalType;
    public SubRoomInstance? originSubRoomInstance;
    public SubRoomTransitioner? subRoomTransitioner;
    public SceneObject? doorCollider;
    public PortalTrigger? portalTrigger;
    public Animator? portalAnimator;
    public SceneObject? ballSpawn;
    public bool bottomPortal;
    public bool bonusPortal;
    public CollectibleCard? requiredCard;
    public bool selectedPortal;
    CollectibleCard? IPortal.requiredCard => requiredCard;
    bool IPortal.selectedPortal => selectedPortal;
    public RoomSubType roomSubType;
    public PortalStatus portalStatus = PortalStatus.Open;
    public RoomPath? roomPath;
    string? id;

    /// <summary>
    /// Made on first read and then kept, so it is stable for this object's lifetime, but another
    /// portal object gets a different value.
    /// </summary>
    public string ID => id ??= Guid.NewGuid().ToString();
    public bool IsActive() => portalStatus == PortalStatus.Open;
    public bool Inactive() => portalStatus == PortalStatus.Inactive;

    public void LevelInit(SubRoomTransitioner? transitioner, RoomSubType roomSubType, RoomPath? roomPath)
    {
        subRoomTransitioner = transitioner;
        this.roomSubType = roomSubType;
        this.roomPath = roomPath;
        if (portalTrigger != null) portalTrigger.portal = this;
    }

    public void Lock()
    {
        if (portalStatus is PortalStatus.Locked or PortalStatus.Inactive) return;
        doorCollider?.SetActive(true);
        portalTrigger?.GameObject.SetActive(false);
        portalStatus = PortalStatus.Locked;
        // Plain portals use the animator and bonus portals the skeleton. If the skeleton is hidden
        // nothing plays now, and `OnEnable` can start the animation later from the room's result.
        if (!bonusPortal) portalAnimator?.SetTrigger("closed");
        else if (SkeletonShown) StartRoutine(PortalControl(false));
    }

    public void Unlock()
    {
        // An already open portal is let through on purpose: `portalStatus` starts as Open, so
        // returning early on Open would leave a fresh portal without its art and with its door
        // untouched.
        if (portalStatus == PortalStatus.Inactive) return;
        SetArt();
        doorCollider?.SetActive(false);
        portalTrigger?.GameObject.SetActive(true);
        portalStatus = PortalStatus.Open;
        if (!bonusPortal) portalAnimator?.SetTrigger("open");
        else if (SkeletonShown) StartRoutine(PortalControl(true));
    }

    public void SetInactive()
    {
        GameObject.SetActive(false);
        portalStatus = PortalStatus.Inactive;
    }

    public void PortalTriggered(Collider2D other)
    {
        // The tag test keeps other bodies from triggering a room change, and the status test
        // covers an entry reported while the portal is locked.
        if (portalStatus != PortalStatus.Open || !other.GameObject.CompareTag(CannonBallTag)) return;
        subRoomTransitioner?.PortalTriggered(roomPath, roomSubType);
    }

    public void SetBallPlacement(SceneObject ball)
    {
        // Without a `ballSpawn` the ball stays where it is.
        if (ballSpawn != null) ball.Position = ballSpawn.Position;
    }

    // a plain door drawn without art: red while locked, green once open
    static readonly int FloorLayer = SortingLayers.IndexOf("Floor");
    static readonly Color LockedColour = new(200, 70, 60), OpenColour = new(90, 200, 140);
    public Vector2 doorSize = new(1.2f, 0.35f);
    public int SortingLayer => FloorLayer;
    public int SortingOrder => 1;

    public void Draw(DrawList drawList) =>
        drawList.Rect(GameObject.Position2D, doorSize, GameObject.Rotation, portalStatus == PortalStatus.Open ? OpenColour : LockedColour);
}
