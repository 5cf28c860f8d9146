/*
 * Logs the target's object each frame, then the X and Y of its bone named textbone if that lookup
 * succeeds. Without a target nothing is logged, and nothing in the scene is moved.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Game.Shell;
using Color = Cannonball.Engine.Rendering.Color;

namespace Cannonball.Game.UI;

/// <summary>A layout aid that logs where the target's text bone is every frame.</summary>
public sealed class UIFollow : Component
{
    public SkeletonAnimation? targetSkeleton, followSkeleton;
    public Vector2 targetSkeletonInitialCords;

    protected override void Update()
    {
        if (targetSkeleton == null) return;
        LoggingManager.DebugLog(targetSkeleton.GameObject.ToString());
        if (targetSkeleton.TryGetBonePosition("textbone", out var bone)) LoggingManager.DebugLog(bone.X + " " + bone.Y);
    }
}
