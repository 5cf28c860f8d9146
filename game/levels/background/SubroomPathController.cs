/*
 * Connects the exits of a layout to the room options of a run path. Exits and options are paired
 * by index up to the smaller count, so spare exits are made inactive and spare options get no
 * portal. Init stores the path, and the lock methods work out the same range from it again, so
 * they touch only exits in use.
 */
using System.Text;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Levels.Runs;

namespace Cannonball.Game.Levels;

/// <summary>One exit layout of a room: gives each exit portal the room behind it, hides the exits not needed, blocks a room with none.</summary>
public class SubroomPathController : Component
{
    public List<SubroomPath> paths = new();
    public SceneObject? noPathBlocker;
    public RoomPath? CurrentRoomPath { get; set; }
    public RunPath? CurrentRunPath { get; set; }

    /// <summary>
    /// Zero while no run path is set, so locking or unlocking before Init does nothing.
    /// </summary>
    int OptionCount => CurrentRunPath?.roomOptions.Count ?? 0;

    public void Init(RoomPath? roomPath)
    {
        CurrentRoomPath = roomPath;
        CurrentRunPath = roomPath?.runPath;
        Log.Debug(string.Format("PathData: Type: {0}  Tier {1}", roomPath?.pathType, roomPath?.pathTier));
        var line = new StringBuilder("PathData Options: ");
        if (CurrentRunPath != null) foreach (var option in CurrentRunPath.roomOptions) line.Append(' ').Append(option);
        Log.Debug(line.ToString());
        var transitioner = LevelManagers.Instance.SubRoomTransitioner;
        int used = Math.Min(OptionCount, paths.Count);
        // CurrentRunPath cannot be null inside the loop, since without it the count is 0. With 3
        // exits and 2 options, exits 0 and 1 are set up and exit 2 is made inactive below.
        for (int i = 0; i < used; i++) paths[i].portal?.LevelInit(transitioner, CurrentRunPath!.roomOptions[i], roomPath);
        for (int i = used; i < paths.Count; i++) paths[i].portal?.SetInactive();
        // This class only ever turns the blocker on; a later Init with options does not hide it.
        if (OptionCount == 0) noPathBlocker?.SetActive(true);
    }

    public void UnlockPortals()
    {
        int used = Math.Min(OptionCount, paths.Count);
        for (int i = 0; i < used; i++) paths[i].portal?.Unlock();
    }

    /// <summary>Shuts the exits in use; hidden exits stay hidden.</summary>
    public void LockPortals()
    {
        int used = Math.Min(OptionCount, paths.Count);
        for (int i = 0; i < used; i++) paths[i].portal?.Lock();
    }
}
