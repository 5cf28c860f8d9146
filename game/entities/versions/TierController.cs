/*
 * Applies a tier in two steps: the tier's elite controller is initialised at once, then a routine
 * sets the skin when the skeleton is live. Normal has no controller and only changes the skin.
 */
using System.Collections;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;

namespace Cannonball.Game.Entities;

/// <summary>A simpler tier switch (controller plus skin per tier) that templates may carry; nothing drives it.</summary>
public sealed class TierController : Component
{
    public string normalSkin = "normal";
    public string eliteSkin = "elite";
    public string championSkin = "champion";
    public EliteController? eliteController;
    public EliteController? championController;
    public SkeletonAnimation? unitSkeleton;

    /// <summary>
    /// Elite and Champion count as present only when their controller is assigned; Init does not
    /// check this, so a missing controller still gets the tier's skin.
    /// </summary>
    public bool HasTier(UnitTier unitTier) => unitTier switch
    {
        UnitTier.Champion => championController != null,
        UnitTier.Elite => eliteController != null,
        UnitTier.Normal => true,
        _ => false,
    };

    public void Init(UnitTier unitTier)
    {
        switch (unitTier)
        {
            case UnitTier.Champion:
                championController?.Init();
                StartRoutine(Skin(championSkin));
                break;
            case UnitTier.Elite:
                eliteController?.Init();
                StartRoutine(Skin(eliteSkin));
                break;
            case UnitTier.Normal:
                StartRoutine(Skin(normalSkin));
                break;
        }
    }

    IEnumerator Skin(string skin)
    {
        // With no skeleton the skin is skipped; an inactive one is waited for frame by frame,
        // without a limit.
        if (unitSkeleton == null) yield break;
        while (!unitSkeleton.IsActiveAndEnabled) yield return null;
        unitSkeleton.SetSkin(skin);
    }
}
