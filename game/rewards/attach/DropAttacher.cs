using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Rewards;

/// <summary>
/// Hangs collected drops on skeleton bones (the ship's): each takes the next of a shuffled list of
/// bone names and a free bone follower; once either runs out both lists start again.
/// </summary>
public sealed class DropAttacher
{
    public const string ForegroundLayer = "Foreground";
    public const int ForegroundOrder = 3;

    /// <summary>Kept with the record; not read.</summary>
    public readonly List<string> bones = new();
    public readonly List<string> boneNames;
    public List<string> shuffledBoneNames = new();
    public List<BoneFollower> boneFollowers = new();
    public readonly List<AttachedDrop> attachedDrops = new();
    public readonly SceneObject? attachementParent;

    public DropAttacher(List<string> boneNames, SceneObject? attachementParent)
    {
        this.boneNames = boneNames ?? new List<string>();
        this.attachementParent = attachementParent;
        ResetBones();
    }

    public List<AttachedDrop> AttachedDrops => attachedDrops;

    public void ResetBones()
    {
        shuffledBoneNames = new List<string>(boneNames);
        Shuffler.Shuffle(shuffledBoneNames);
        boneFollowers = new List<BoneFollower>();
        attachementParent?.GetComponentsInChildren(boneFollowers, includeInactive: true);
    }

    public bool BonesRemaining() => shuffledBoneNames.Count > 0 && boneFollowers.Count > 0;

    public bool validBoneConfiguration()
    {
        if (!BonesRemaining()) ResetBones();
        return BonesRemaining();
    }

    public string GetBone() => TakeLast(shuffledBoneNames);

    public BoneFollower GetBoneFollower() => TakeLast(boneFollowers);

    static T TakeLast<T>(List<T> list)
    {
        var last = list[^1];
        list.RemoveAt(list.Count - 1);
        return last;
    }

    public void AttachPowerUp(SceneObject drop, PowerUp powerUp, ActivatePowerUp? activatePowerUp)
    {
        if (!validBoneConfiguration()) return;
        var boneName = GetBone();
        var follower = GetBoneFollower();
        if (!follower.SetBone(boneName))
        {
            Log.Error("No Bone Follwers Found!");
            return;
        }
        attachedDrops.Add(new AttachedDrop(follower, boneName, drop, powerUp, activatePowerUp));
    }

    public void ReattachDrops()
    {
        foreach (var drop in attachedDrops) drop.Attach();
    }

    /// <summary>Puts the object's art on the foreground layer, in front of the ship.</summary>
    public static void DrawInFront(SceneObject obj)
    {
        var art = obj.GetComponentInChildren<SkeletonAnimation>(includeInactive: true);
        if (art == null) return;
        art.SortingLayerName = ForegroundLayer;
        art.SortingOrder = ForegroundOrder;
    }
}
