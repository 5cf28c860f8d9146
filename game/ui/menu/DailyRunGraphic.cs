/*
 * Plays the frame's entrance and exit on track 0: Spawn queues a looping idle for when the
 * entrance has run, and Despawn resets the slots before the exit. Without a frameObject both do
 * nothing.
 */
using Cannonball.Engine.Core;

namespace Cannonball.Game.UI.Menu;

/// <summary>The decorative frame of the daily run.</summary>
public sealed class DailyRunGraphic : Component
{
    public HudArt? frameObject;

    public void Spawn()
    {
        if (frameObject == null) return;
        frameObject.SetAnimation(0, "appear", false);
        frameObject.AddAnimation("idle", true, frameObject.GetAnimationDuration("appear"));
    }

    public void Despawn()
    {
        if (frameObject == null) return;
        frameObject.SetSlotsToSetupPose();
        frameObject.SetAnimation(0, "disappear", false);
    }
}
