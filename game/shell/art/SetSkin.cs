/*
 * Applies one skin name to two optional skeletons independently: an unassigned one is skipped, and
 * an exception is logged, so a failure on the first still lets the second be tried.
 */
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;

namespace Cannonball.Game.Shell;

/// <summary>Sets a skin on the assigned skeletons and resets their slots to the set-up pose.</summary>
public sealed class SetSkin : Component
{
    public SkeletonAnimation? skeletonGraphic;
    public SkeletonAnimation? skeletonAnimator;

    public void SetSkinString(string skinName)
    {
        Apply(skeletonGraphic, skinName);
        Apply(skeletonAnimator, skinName);
    }

    static void Apply(SkeletonAnimation? art, string skinName)
    {
        if (art == null) return;
        try
        {
            art.SetSkin(skinName);
            // Comes after the skin change because the set-up pose takes its attachments from the
            // current skin.
            art.Skeleton.SetToSetupPose();
        }
        catch (Exception e)
        {
            Log.Error("SetSkin failure on " + art.GameObject.Name + ": " + e.Message);
        }
    }
}
