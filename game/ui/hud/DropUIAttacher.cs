using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Rewards;

namespace Cannonball.Game.UI;

/// <summary>
/// Hangs drop art on the named bones of an interface skeleton, one bone follower each, names taken in
/// the order given. It needs one follower fewer than there are names; with fewer still it fills the
/// followers there are, logs the shortfall, and shows no drop on a follower that does not exist.
/// </summary>
public sealed class DropUIAttacher
{
    public List<SkeletonAnimation> bones = new();
    public List<string> boneNames = new();
    public int boneGraphicCount;
    public List<BoneFollower> boneFollowerGraphics = new();
    public List<AttachedUIDrop> attachedUIDrops = new();

    // followers missing from what the names ask for: subtracted from every follower position
    int shortfall;

    public List<AttachedUIDrop> AttachedUIDrops => attachedUIDrops;

    public DropUIAttacher(List<string> boneNames, SceneObject attachmentParent)
    {
        attachmentParent.GetComponentsInChildren(boneFollowerGraphics, includeInactive: true);
        Init(boneNames);
    }

    public void Init(List<string> boneNames)
    {
        this.boneNames = new List<string>(boneNames);
        this.boneNames.Reverse();
        foreach (var follower in boneFollowerGraphics) follower.GameObject.SetActive(false);
        boneGraphicCount = boneFollowerGraphics.Count - 1;
        attachedUIDrops.Clear();
        shortfall = Math.Max(0, boneNames.Count - 1 - boneFollowerGraphics.Count);
        if (shortfall > 0)
            Log.Warning($"DropUIAttacher: {boneFollowerGraphics.Count} bone followers for {boneNames.Count} bone names; at most {Math.Max(0, boneGraphicCount)} drops are shown.");
    }

    public bool BonesRemaining() => boneNames.Count > 0;

    /// <summary>The next name, in the order of the list given to <see cref="Init"/>.</summary>
    public string GetBone()
    {
        string name = boneNames[^1];
        boneNames.RemoveAt(boneNames.Count - 1);
        return name;
    }

    public void AttachDrop(SkeletonAnimation graphic)
    {
        if (boneNames.Count == 0 || boneFollowerGraphics.Count == 0 || boneGraphicCount <= 0) return;
        string name = GetBone();
        int index = boneNames.Count - 1 - shortfall;
        // the last name counts down past the first follower, and a shortfall was reported at set-up: nothing to hang
        if ((uint)index >= (uint)boneFollowerGraphics.Count) return;
        var follower = boneFollowerGraphics[index];
        graphic.Initialize();
        attachedUIDrops.Add(new AttachedUIDrop(graphic, follower, name));
        boneGraphicCount--;
    }
}
