/*
 * Plays a cast as a timeline of steps. StartActivation takes a pooled Timeline, binds it to this
 * spell and starts it; each MoveNext does the work of the current Line, puts the wait in Current
 * and picks the next Line with To. The inherited gate refuses casts while active is set, and the
 * Done step clears it. Hold and Close wait in turn on the spell's one cached game-time wait.
 */
using System.Collections;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Routines;
using Cannonball.Engine.UI;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Switches an object on for a while, playing its art: an opening animation, then a loop, then a closing one.</summary>
public class ActivateSpineObject : TimedActivation
{
    public float duration = 3f;
    public float deactivateDuration = 1f;
    public bool useVFX;
    public ParticleSystem? vfx;
    public bool useSkeletonAnimation = true;
    public SkeletonAnimation? damageArea;
    public string activateAnimationName = string.Empty;
    public string idleAnimationName = string.Empty;
    public string deactivateAnimationName = string.Empty;
    public float activateDuration = 1f;
    public bool useCacheLink;
    public CacheLink? cacheLink;
    public bool debugData;
    public WorldText? text;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (text == null) return;
        // With debugData the text stays shown and reports when the effect plays and stops;
        // otherwise its object is hidden.
        if (debugData) text.Text = string.Empty;
        else text.GameObject.SetActive(false);
    }

    readonly RoutinePool<Timeline> timelines = new();

    protected override void StartActivation()
    {
        var run = timelines.Take();
        run.Begin(this);
        timelines.Start(this, run);
    }

    /// <summary>Show, open (once the art runs, on an unpaused frame), hold, close, done: a kept body, run again at every cast.</summary>
    sealed class Timeline : OwnedSteps<ActivateSpineObject>
    {
        enum Line { Show, Art, Open, Hold, Close, Done }

        public override bool MoveNext()
        {
            var s = owner!;
            switch (Phase<Line>())
            {
                case Line.Show:
                    s.active = true;
                    s.HandHazardToCaster();
                    s.objectToActivate?.SetActive(true);
                    if (s.useVFX)
                    {
                        s.vfx?.Play();
                        if (s.debugData && s.text != null) s.text.Text = "vfx.play()";
                    }
                    // Without skeleton art the timeline goes straight to the hold, and the call
                    // below runs the chosen step at once instead of waiting a frame.
                    To(s.useSkeletonAnimation ? Line.Art : Line.Hold);
                    return MoveNext();
                case Line.Art:
                    Current = null;
                    // Repeats on each resume, with no time limit, until the art is active; Open
                    // then runs on the resume after that.
                    if (s.damageArea == null || !s.damageArea.IsActiveAndEnabled) return true;
                    To(Line.Open);
                    return true;
                case Line.Open:
                    Current = null;
                    if (Managers.Instance.TimeManager.IsPaused) return true;
                    var art = s.damageArea!;
                    // Clears what an earlier cast left on the skeleton, such as its closing
                    // animation on track 0.
                    art.Skeleton.SetToSetupPose();
                    art.AnimationState.ClearTracks();
                    art.AnimationState.TimeScale = 1f;
                    art.AnimationState.SetAnimation(0, s.activateAnimationName, false);
                    // Queued on the same track behind the opening, with activateDuration as its
                    // delay.
                    art.AnimationState.AddAnimation(0, s.idleAnimationName, true, s.activateDuration);
                    To(Line.Hold);
                    return MoveNext();
                case Line.Hold:
                    // The closing time is part of duration: with the defaults 3 and 1 this holds 2
                    // seconds and Close waits 1 more. Time spent in Art and Open comes on top.
                    Current = s.GameSeconds(s.duration - s.deactivateDuration);
                    To(Line.Close);
                    return true;
                case Line.Close:
                    // The object goes at the start of the closing wait, but active stays set until
                    // that wait ends, so a new cast is refused until then.
                    s.objectToActivate?.SetActive(false);
                    if (s.useVFX)
                    {
                        s.vfx?.Stop();
                        if (s.debugData && s.text != null) s.text.Text = "vfx.stop()";
                    }
                    if (s.useSkeletonAnimation) s.damageArea?.AnimationState.SetAnimation(0, s.deactivateAnimationName, false);
                    Current = s.GameSeconds(s.deactivateDuration);
                    To(Line.Done);
                    return true;
                case Line.Done:
                default:
                    // Cleared before the object is handed to the cache, so it does not go there
                    // still marked busy.
                    s.active = false;
                    if (s.useCacheLink && s.cacheLink != null) SpellHost.Of(s.World).Cache(s.GameObject, s.cacheLink);
                    return false;
            }
        }
    }
}
