using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Animation.States;

namespace Cannonball.Game.Entities;

/// <summary>One animation held still: the speed it had is kept and given back on resume.</summary>
public sealed class AnimatorPauseState
{
    public float timeScale = 1f;
    public SkeletonAnimation? skeletonAnimation;
    public Animator? animator;
    public bool paused;

    public AnimatorPauseState(Animator animator) { this.animator = animator; }

    public AnimatorPauseState(SkeletonAnimation skeletonAnimation) { this.skeletonAnimation = skeletonAnimation; }

    /// <summary>A spare record pointing at nothing yet (see <see cref="Bind"/>).</summary>
    internal AnimatorPauseState() { }

    /// <summary>Points a spare record at another animation, as new.</summary>
    internal AnimatorPauseState Bind(Animator? animator, SkeletonAnimation? skeletonAnimation)
    {
        this.animator = animator;
        this.skeletonAnimation = animator == null ? skeletonAnimation : null;
        timeScale = 1f;
        paused = false;
        return this;
    }

    public void Pause()
    {
        if (paused) return;
        if (animator != null) { timeScale = animator.Speed; animator.Speed = 0f; }
        else if (skeletonAnimation != null) { timeScale = skeletonAnimation.TimeScale; skeletonAnimation.TimeScale = 0f; }
        paused = true;
    }

    public void UnPause()
    {
        if (!paused) return;
        if (animator != null) animator.Speed = timeScale;
        else if (skeletonAnimation != null) skeletonAnimation.TimeScale = timeScale;
        paused = false;
    }
}
