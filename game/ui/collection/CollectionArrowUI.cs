/*
 * Locks or unlocks a page arrow by switching its button and its skeleton's skin together through
 * one shared setter; either part may be left unlinked.
 */
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Collection;

namespace Cannonball.Game.UI.Collection;

/// <summary>A page arrow's locked and unlocked look, for the screen's data events.</summary>
public sealed class CollectionArrowUI : Component
{
    public SkeletonAnimation? skeletonGraphic;
    public UIButton? button;

    public void Locked() => Set(false, "locked");

    public void Unlocked() => Set(true, "base");

    void Set(bool on, string skin)
    {
        if (button != null)
        {
            button.Interactable = on;
            button.Enabled = on;
        }
        if (skeletonGraphic is { IsValid: true })
        {
            skeletonGraphic.SetSkin(skin);
            // Must follow the skin change: resetting to the setup pose makes the slots take the
            // new skin's attachments.
            skeletonGraphic.Skeleton.SetToSetupPose();
        }
    }
}
