using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Levels.Runs;

namespace Cannonball.Game.Levels;

/// <summary>
/// A level countdown: while started and not paused it counts down on the scaled frame clock,
/// keeps the fraction left for the timer bar and marks the game over at 0. The level loop treats a
/// started countdown that has run out as a defeat.
/// </summary>
public class Timer : Component
{
    public delegate void TimerPaused();
    public delegate void TimerUnPaused();

    static readonly TimerPaused NoPause = static () => { };
    static readonly TimerUnPaused NoUnpause = static () => { };

    public TimerPaused onPause = NoPause;
    public TimerUnPaused onUnpause = NoUnpause;
    public float TimeRemaining;
    public bool GameIsOver;
    public RunManager? theRunManager;
    public float currentMaxTime;
    public bool paused;
    public float percentTimeRemaining = 1f;
    public bool init;

    public float MaxTime => currentMaxTime;
    public bool Paused => paused;
    public float PercentTimeRemaining => percentTimeRemaining;

    /// <summary>True once a started countdown has reached 0.</summary>
    public bool OutOfTime => init && GameIsOver;

    public void Init()
    {
        init = true;
        theRunManager = Cannonball.Game.Shell.Managers.Instance.RunManager;
    }

    protected override void Start()
    {
        // a countdown started from the scene without a full time would divide by zero for its bar
        if (init && currentMaxTime <= 0f && TimeRemaining > 0f)
        {
            Log.Warning("Timer: no maximum time set; the starting time " + TimeRemaining + " s is taken as the full time.");
            currentMaxTime = TimeRemaining;
        }
    }

    protected override void Update()
    {
        if (init && !paused) DecreaseTime(Clock.DeltaTime);
    }

    public void DecreaseTime(float frameTime)
    {
        if (GameIsOver) return;
        TimeRemaining -= frameTime;
        if (TimeRemaining > 0f) percentTimeRemaining = Fraction();
        else GameIsOver = true;
    }

    public void Pause()
    {
        paused = true;
        onPause();
    }

    public void UnPause()
    {
        paused = false;
        onUnpause();
    }

    public void ResetTime()
    {
        GameIsOver = false;
        TimeRemaining = currentMaxTime;
    }

    public void SetTimer(float currentMaxTime, float timeRemaining)
    {
        this.currentMaxTime = currentMaxTime;
        TimeRemaining = timeRemaining;
        GameIsOver = false;
    }

    public void AddTime(float time)
    {
        TimeRemaining = Math.Clamp(TimeRemaining + time, 0f, Math.Max(0f, currentMaxTime));
        GameIsOver = false;
        percentTimeRemaining = Fraction();
    }

    float Fraction() => currentMaxTime > 0f ? TimeRemaining / currentMaxTime : 0f;
}
