using System.Collections;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Entities;

/// <summary>The bar that fills while a unit winds up an attack, paced by the unit's own clock.</summary>
public sealed class UnitCastBar : Component, IPreparesForPool
{
    public const string FillAnimation = "fill";
    public const string InvisibleAnimation = "invisible";

    public SkeletonAnimation? castBar;
    public Entity? _entity;
    // a new cast while one fills runs beside it; every one still running is stopped by Clear
    readonly List<Routine> fills = new();
    readonly RoutinePool<FillRun> fillRuns = new();
    // a fill and the next cast's beside it
    const int FillsAtOnce = 2;

    /// <summary>Built into a pool: the fills' runs and their list, so a unit's first cast in play makes neither.</summary>
    public void PrepareForPool()
    {
        fillRuns.Reserve(this, FillsAtOnce);
        fills.EnsureCapacity(FillsAtOnce);
    }

    /// <summary>The health bar it rides on, which follows the unit while this fills.</summary>
    UnitHealthBar? healthBar;

    public void Init(Entity entity, UnitHealthBar? healthBar = null)
    {
        _entity = entity;
        this.healthBar = healthBar;
        if (castBar != null && !Showing) castBar.Enabled = false;
    }

    /// <summary>True while a cast fills the bar; otherwise its art is off (it shows nothing).</summary>
    public bool Showing
    {
        get
        {
            for (int i = 0; i < fills.Count; i++) if (!fills[i].IsDone) return true;
            return false;
        }
    }

    public void CastBar(float duration)
    {
        if (castBar == null) return;
        castBar.Enabled = true;
        healthBar?.CastStarted();
        var tracks = castBar.AnimationState;
        tracks.ClearTrack(0);
        var entry = tracks.SetAnimation(0, FillAnimation, false);
        entry.TimeScale = duration > 0f ? 1f / duration : 1f;
        fills.RemoveAll(IsDone);
        var run = fillRuns.Take();
        run.Begin(this, duration);
        fills.Add(fillRuns.Start(this, run));
    }

    public void Clear()
    {
        foreach (var fill in fills) if (!fill.IsDone) StopRoutine(fill);
        fills.Clear();
        if (castBar == null) return;
        var tracks = castBar.AnimationState;
        tracks.ClearTrack(0);
        tracks.SetAnimation(0, InvisibleAnimation, false).TimeScale = 1f;
        tracks.TimeScale = 1f;
        castBar.Enabled = false;
    }

    static readonly Predicate<Routine> IsDone = routine => routine.IsDone;

    /// <summary>One fill of the bar, kept and run again, so a cast allocates nothing.</summary>
    sealed class FillRun : SteppedRoutine
    {
        UnitCastBar bar = null!;
        float secondsLeft;

        public void Begin(UnitCastBar owner, float duration)
        {
            bar = owner;
            secondsLeft = duration;
            Restart();
        }

        public override bool MoveNext()
        {
            var castBar = bar.castBar;
            if (secondsLeft > 0f)
            {
                if (castBar != null)
                {
                    var time = Managers.Instance.TimeManager;
                    // a paused game holds the bar even when its unit is not paused itself
                    if (time.IsPaused) castBar.AnimationState.TimeScale = 0f;
                    else if (bar._entity != null)
                    {
                        var clock = bar._entity.EntityTimeManager;
                        secondsLeft -= clock.CurrentDeltaTime;
                        castBar.AnimationState.TimeScale = clock.CurrentTimeScale();
                    }
                    else secondsLeft -= time.DeltaTime;
                }
                Current = null;
                return true;
            }
            if (castBar == null) return false;
            castBar.AnimationState.SetAnimation(0, InvisibleAnimation, false).TimeScale = 1f;
            castBar.AnimationState.TimeScale = 1f;
            castBar.Enabled = false;
            return false;
        }
    }
}
