/*
 * Keeps one of three exit layouts active for a room and forwards portal locking to it. Init picks
 * the layout from the path's option count and sets it up; UnlockPortals and LockPortals do nothing
 * while no layout is current.
 */
using Cannonball.Engine.Core;
using Cannonball.Game.Levels.Runs;

namespace Cannonball.Game.Levels;

/// <summary>A room's three exit layouts (one, two or three paths out); activation shows the one the room's path needs.</summary>
public class SubroomBackground : Component
{
    public Background_Swapper? backgroundSwapper;
    public SubroomPathController? onePathController;
    public SubroomPathController? twoPathController;
    public SubroomPathController? threePathController;
    public SubroomPathController? CurrentPathController { get; set; }

    public void Init(RoomPath? roomPath)
    {
        // All three are hidden first, so a second Init with another path leaves no old layout
        // visible.
        onePathController?.GameObject.SetActive(false);
        twoPathController?.GameObject.SetActive(false);
        threePathController?.GameObject.SetActive(false);
        int options = roomPath?.runPath.roomOptions.Count ?? 0;
        // A missing path or 0 options still selects the one-path layout, whose controller can then
        // show its blocker; 3 or more options select the three-path one.
        CurrentPathController = options <= 1 ? onePathController : options == 2 ? twoPathController : threePathController;
        if (CurrentPathController == null) return;
        CurrentPathController.GameObject.SetActive(true);
        CurrentPathController.Init(roomPath);
    }

    public void UnlockPortals() => CurrentPathController?.UnlockPortals();

    public void LockPortals() => CurrentPathController?.LockPortals();
}
