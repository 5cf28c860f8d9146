/*
 * Walks a skeleton through the listed skins in a loop that starts when the component is enabled.
 */
using System.Collections;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Routines;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Tools;

/// <summary>Cycles a unit's skins two seconds apart.</summary>
public sealed class TestSpineSkinChange : Component
{
    public SkeletonAnimation? unitSkeleton;
    public List<string> skinNames = new();

    protected override void OnEnable() => StartRoutine(Cycle());

    IEnumerator Cycle()
    {
        if (skinNames.Count == 0)
        {
            Log.Error("TestSpineSkinChange on " + Name + " has no skin names; nothing to cycle.");
            yield break;
        }
        int i = 0;
        while (true)
        {
            if (unitSkeleton != null)
            {
                unitSkeleton.SetSkin(skinNames[i]);
                // Comes after SetSkin so that the slots are set up from the new skin instead of
                // keeping the last one's parts.
                unitSkeleton.Skeleton.SetToSetupPose();
            }
            yield return new WaitForSeconds(2f);
            // Wraps at the end: three names give 0, 1, 2, 0.
            i = (i + 1) % skinNames.Count;
        }
    }
}
