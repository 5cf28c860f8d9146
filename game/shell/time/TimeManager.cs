using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Shell;

/// <summary>
/// The game-play clock that game logic reads instead of the frame clock: a time state with a
/// counted pause (the first pause freezes the current room's units, the steering and the
/// cannonballs; the last unpause resumes them), game-time waits, slow motion and a UTC clock
/// fixed at start-up.
/// </summary>
public sealed class TimeManager : Component, IPauseState, IPlayWarmUpListener
{
    const float PhysicsStep = 0.02f;

    public Guid id = Guid.NewGuid();
    public bool paused;
    public int pauseCounter;
    public float gamePlayTime;
    public float frameCount;
    public TimeState timeState = TimeState.Playing;
    public bool timeConfigured;
    public DateTime utcLaunchTime = DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc);

    // Only the routines the clock starts itself; the clears stop these and nothing else.
    readonly List<Routine> clockRoutines = new();
    Routine? slowRoutine;
    readonly WakeQueue playWakes = new();
    readonly WakeQueue frameWakes = new();

    public bool IsPaused => timeState != TimeState.Playing;
    public float DeltaTime => timeState == TimeState.Playing ? Clock.DeltaTime : 0f;
    public float FixedDeltaTime => timeState == TimeState.Playing ? Clock.FixedDeltaTime : 0f;
    public float GamePlayTime => gamePlayTime;
    public float FrameCount => frameCount;
    public TimeState TimeState => timeState;
    public bool TimeConfigured => timeConfigured;
    public Guid ID() => id;

    /// <summary>The launch time plus the scaled time since start; device clock changes do not move it.</summary>
    public DateTime UtcNow => utcLaunchTime.AddSeconds(Clock.Time);

    public void Init()
    {
        // the save system's clock, so a clock set by a test moves the game clock too
        utcLaunchTime = (Managers.Exists ? Managers.Instance.StartedSaves?.UtcNow : null) ?? DateTime.UtcNow;
        timeConfigured = true;
    }

    protected override void Update()
    {
        var managers = Managers.Instance;
        // play time counts once start-up has finished, on the save system it made (none if that step failed)
        if (managers.Initialized) managers.StartedSaves?.AddGamePlayTime(Clock.DeltaTime);
        frameCount += 1;
        if (timeState == TimeState.Playing) gamePlayTime += Clock.DeltaTime;
        playWakes.WakeDue(gamePlayTime);
        frameWakes.WakeDue(frameCount);
    }

    /// <summary>
    /// Rests a component's frame hooks until the play clock has reached <paramref name="playTime"/> (anything that
    /// wakes it sooner wins). It is woken in this clock's update, once the frame's time is counted: it runs in that
    /// frame if its place comes after the clock's, in the next if before, and so sees the time it would have seen.
    /// </summary>
    public void RestUntil(Component component, double playTime) => playWakes.RestUntil(component, playTime);

    /// <summary>
    /// Rests a component's frame hooks until <see cref="FrameCount"/> has reached <paramref name="count"/>, woken as
    /// <see cref="RestUntil"/> wakes: in that frame if its place comes after the clock's, in the next if before, so
    /// it reads the count it would have read.
    /// </summary>
    public void RestUntilFrame(Component component, float count) => frameWakes.RestUntil(component, count);

    // ---------------- counted pause ----------------

    public void GamePlayPause()
    {
        pauseCounter++;
        if (pauseCounter > 1) return;
        timeState = TimeState.Paused;
        var level = ShellHost.InLevel;
        if (level == null) return;
        UnitPause();
        level.PauseSteering();
        PauseCannonBalls();
    }

    public void GamePlayUnPause()
    {
        pauseCounter = Math.Max(pauseCounter - 1, 0);
        if (pauseCounter > 0) return;
        var level = ShellHost.InLevel;
        if (level != null)
        {
            UnitUnPause();
            level.ResumeSteering();
            UnPauseCannonBalls();
        }
        timeState = TimeState.Playing;
    }

    /// <summary>The short freeze when the player is hit: units and cannonballs, not the steering.</summary>
    public void PauseGameplayCannonBall()
    {
        pauseCounter++;
        if (pauseCounter != 1) return;
        timeState = TimeState.Paused;
        UnitPause();
        PauseCannonBalls();
    }

    public void GamePlayUnPauseCannonBall()
    {
        pauseCounter = Math.Max(pauseCounter - 1, 0);
        if (pauseCounter > 0) return;
        UnitUnPause();
        UnPauseCannonBalls();
        timeState = TimeState.Playing;
    }

    public void GamePlayPauseForTime(float seconds)
    {
        if (timeState != TimeState.Playing) return;
        Track(StartFreeze(seconds, cannonball: false));
    }

    public void GamePlayPauseForTimeCannonball(float seconds)
    {
        if (timeState != TimeState.Playing) return;
        Track(StartFreeze(seconds, cannonball: true));
    }

    // every hit freezes the game: the freezes' bodies and routines are kept and run again
    readonly RoutinePool<Freeze> freezes = new();

    Routine StartFreeze(float seconds, bool cannonball)
    {
        var freeze = freezes.Take();
        freeze.Begin(this, seconds, cannonball);
        return freezes.Start(this, freeze);
    }

    /// <summary>A pause that lifts itself after real seconds.</summary>
    sealed class Freeze : SteppedRoutine
    {
        readonly WaitForRealSeconds wait = new(0f);
        TimeManager? time;
        bool cannonball;

        enum Hold { Pause, Resume }

        public void Begin(TimeManager owner, float seconds, bool forCannonball)
        {
            time = owner;
            cannonball = forCannonball;
            wait.Seconds = seconds;
            Restart();
        }

        public override bool MoveNext()
        {
            var t = time!;
            switch (Phase<Hold>())
            {
                case Hold.Pause:
                    To(Hold.Resume);
                    if (t.timeState != TimeState.Playing) return false;
                    if (cannonball) t.PauseGameplayCannonBall(); else t.GamePlayPause();
                    Current = wait;
                    return true;
                case Hold.Resume:
                    Finish();
                    if (cannonball) t.GamePlayUnPauseCannonBall(); else t.GamePlayUnPause();
                    return false;
                default:
                    return false;
            }
        }
    }

    public IEnumerator GamePlayPauseAfterDelay(float delay)
    {
        if (timeState != TimeState.Playing) yield break;
        yield return new WaitForSeconds(delay);
        GamePlayPause();
    }

    public IEnumerator EndOfLevel(float delay)
    {
        ClearPauseState();
        yield return new WaitForSeconds(delay);
        ClearPauseState();
        GamePlayPause();
    }

    // ---------------- waits ----------------

    /// <summary>Waits seconds of unpaused game time; the starting frame's time counts, paused frames count nothing.</summary>
    public IEnumerator WaitForSeconds(float seconds)
    {
        float remaining = seconds;
        while (remaining > 0f)
        {
            if (timeState == TimeState.Playing) remaining -= Clock.DeltaTime;
            yield return null;
        }
    }

    /// <summary>
    /// Unpaused game time counted down a frame at a time, as <see cref="WaitForSeconds"/> counts it, made once and
    /// started again for each wait by <see cref="For"/>: a routine that polls yields the same one every time.
    /// </summary>
    public sealed class SecondsWait : IEnumerator
    {
        TimeManager? time;
        float remaining;

        /// <summary>This wait started again for <paramref name="seconds"/> of <paramref name="gameTime"/>.</summary>
        public SecondsWait For(TimeManager gameTime, float seconds)
        {
            time = gameTime;
            remaining = seconds;
            return this;
        }

        public bool MoveNext()
        {
            if (remaining <= 0f || time == null) return false;
            if (time.timeState == TimeState.Playing) remaining -= time.Clock.DeltaTime;
            return true;
        }

        public object? Current => null;
        public void Reset() { }
    }

    public IEnumerator WaitForNextUnPausedFrame()
    {
        yield return null;
        while (timeState != TimeState.Playing) yield return null;
    }

    // ---------------- slow motion ----------------

    public bool SlowTime(float slowAmmount)
    {
        if (paused) return false;
        ApplySlow(slowAmmount);
        return true;
    }

    public bool SlowTime(float slowAmmount, float duration)
    {
        if (paused) return false;
        slowRoutine = StartRoutine(SlowForDuration(slowAmmount, duration));
        Track(slowRoutine);
        return true;
    }

    IEnumerator SlowForDuration(float slowAmmount, float duration)
    {
        ApplySlow(slowAmmount);
        yield return new WaitForSeconds(duration);
        RemoveSlowTime();
    }

    void ApplySlow(float scale)
    {
        paused = true;
        Clock.TimeScale = scale;
        Clock.FixedDeltaTime = PhysicsStep * Clock.TimeScale;
    }

    public bool RemoveSlowTime()
    {
        paused = false;
        Clock.TimeScale = 1f;
        Clock.FixedDeltaTime = PhysicsStep;
        return true;
    }

    // ---------------- clears ----------------

    /// <summary>Back to playing and the clock's own routines stopped; the counter and paused entities stay.</summary>
    public void Clear()
    {
        timeState = TimeState.Playing;
        StopClockRoutines();
    }

    /// <summary>A full resume: whatever pauses are outstanding, everything plays again and the counter is 0.</summary>
    public void ClearPauseState()
    {
        timeState = TimeState.Playing;
        pauseCounter = 1;
        StopClockRoutines();
        GamePlayUnPause();
        pauseCounter = 0;
    }

    public void ClearPauseStateEndOfLevel() => ClearPauseState();

    void Track(Routine r)
    {
        for (int i = clockRoutines.Count - 1; i >= 0; i--)
            if (clockRoutines[i].IsDone) clockRoutines.RemoveAt(i);
        // a routine run again may still be listed from its last run
        if (!r.IsDone && !clockRoutines.Contains(r)) clockRoutines.Add(r);
    }

    void StopClockRoutines()
    {
        // A timed slow motion cut short would leave the game slowed and refuse every later slow motion.
        if (slowRoutine != null && !slowRoutine.IsDone) RemoveSlowTime();
        slowRoutine = null;
        foreach (var r in clockRoutines) StopRoutine(r);
        clockRoutines.Clear();
    }

    // ---------------- level units and cannonballs ----------------

    // every ball hit pauses and unpauses the room: one list kept for it, sized for a crowded room
    // so the first freeze in one does not grow it
    readonly List<Entity> roomScratch = new(256);

    /// <summary>The pause's list, with room for every entity of the crowd about to play.</summary>
    void IPlayWarmUpListener.WarmingForPlay(int entities) => roomScratch.EnsureCapacity(entities);

    public void UnitPause(string subroomId, EntityManager entityManager) => PauseRoom(subroomId, entityManager, pause: true);

    public void UnitUnPause(string subroomId, EntityManager entityManager) => PauseRoom(subroomId, entityManager, pause: false);

    void PauseRoom(string subroomId, EntityManager entityManager, bool pause)
    {
        roomScratch.Clear();
        entityManager.RetrieveAllEntitiesFromSubroom(subroomId, roomScratch);
        for (int i = 0; i < roomScratch.Count; i++)
        {
            if (pause) roomScratch[i].Pause(id);
            else roomScratch[i].UnPause(id);
        }
        roomScratch.Clear();
    }

    // the pause runs in the menus too (InLevel is null there), where there is nothing to freeze

    public void UnitPause()
    {
        if (ShellHost.InLevel is { } level) UnitPause(level.CurrentRoomId, level.Entities);
    }

    public void UnitUnPause()
    {
        if (ShellHost.InLevel is { } level) UnitUnPause(level.CurrentRoomId, level.Entities);
    }

    public void PauseCannonBalls()
    {
        var balls = ShellHost.InLevel?.Entities.cannonBalls;
        if (balls == null) return;
        for (int i = 0; i < balls.Count; i++) balls[i].Pause(id);
    }

    public void UnPauseCannonBalls()
    {
        var balls = ShellHost.InLevel?.Entities.cannonBalls;
        if (balls == null) return;
        for (int i = 0; i < balls.Count; i++) balls[i].UnPause(id);
    }
}
