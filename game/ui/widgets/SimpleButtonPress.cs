/*
 * Plays a button's press animation once and queues its idle after it, doing nothing when the art
 * is missing or invalid.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Color = Cannonball.Engine.Rendering.Color;

namespace Cannonball.Game.UI;

public sealed class SimpleButtonPress : Component
{
    public SkeletonAnimation? button;
    public string pressed = "pressed", idle = "idle";

    public void Pressed()
    {
        if (button is not { IsValid: true } art) return;
        // The track is cleared before the lookup, so art without the pressed animation still loses
        // what it was playing.
        art.AnimationState.ClearTrack(0);
        if (art.Data.FindAnimation(pressed) == null) return;
        art.AnimationState.SetAnimation(0, pressed, false);
        if (art.Data.FindAnimation(idle) != null) art.AnimationState.AddAnimation(0, idle, false, art.GetAnimationDuration(pressed));
    }
}
