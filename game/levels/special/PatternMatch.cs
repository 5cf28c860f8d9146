/*
 * Plays a memory game: `Display` builds and flashes a random order, and touches are then compared
 * with it. `StartMatch` runs once the game has started and launches `Display` as a routine that
 * holds play paused until the last flash is over. A touched `PatternOption` calls
 * `patterOptionSelected`, which appends it to `selectedPattern` and leads to `HandleVictory` or
 * `HandleFailure`. `failure` and `cleared` mark the outcome: either one hides the hint, blocks a
 * restart and stops `HandleVictory`. After a failure, `Update` waits for the monster spawner to
 * report its units cleared.
 */
using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>
/// A pattern-memory room: its buttons flash in a random order while play is paused, and the ball must
/// touch them in that order. The whole order right spawns the reward and wins the room; a wrong button
/// destroys them all, loses the room's no-damage bonus and either wins the room bare or first releases
/// fast monster waves that must be cleared.
/// </summary>
public class PatternMatch : Component, IDrawable
{
    public const float LeadIn = 0.5f, FlashInterval = 0.75f;
    public const float FailureMinTimeBetweenWaves = 0.1f, FailureMaxTimeBetweenWaves = 0.5f;

    public List<PatternOption> patternOptions = new();
    public List<PatternOption> pattern = new();
    public List<PatternOption> selectedPattern = new();
    public LevelReward? levelReward;
    public SceneObject? spawnPosition;
    public bool spawnUnitsOnFailure;
    public MonsterSpawner? monsterSpawner;
    public bool initialized, failure, cleared;

    // play paused by the display, so a display cut short still releases it
    bool pausing;

    public bool GameStarted() => SpecialRoomPlay.GameStarted();

    public void Init()
    {
        if (GameStarted()) StartMatch();
        else StartRoutine(SpecialRoomPlay.WhenStarted(StartMatch));
    }

    public void StartMatch()
    {
        if (cleared || failure) return;
        initialized = true;
        StartRoutine(Display());
    }

    IEnumerator Display()
    {
        var time = Managers.Instance.TimeManager;
        time.GamePlayPause();
        pausing = true;
        pattern.Clear();
        // Holds the indices not yet drawn. Removing each pick gives an order without repeats: with
        // three buttons, picks 1, 1, 0 take index 1 from [0, 1, 2], then 2 from [0, 2], then 0.
        var remaining = new List<int>(patternOptions.Count);
        for (int i = 0; i < patternOptions.Count; i++) remaining.Add(i);
        var rng = LevelRandom.Generator;
        for (int n = patternOptions.Count; n > 0; n--)
        {
            int pick = rng.Range(0, remaining.Count);
            pattern.Add(patternOptions[remaining[pick]]);
            remaining.RemoveAt(pick);
            yield return null;
        }
        yield return new WaitForSeconds(LeadIn);
        var flashWait = new WaitForSeconds(FlashInterval);
        foreach (var option in pattern)
        {
            if (option == null) continue;
            // A button ignores the ball until this `Init`, so it cannot be pressed before its own
            // turn in the display.
            option.Init(this);
            option.Flash();
            // The 0.75 s wait outlasts the button's 0.5 s flash and leaves a gap of 0.25 s before
            // the next one. Four buttons take 0.5 + 4 × 0.75 = 3.5 s, plus a frame for each pick.
            yield return flashWait;
        }
        ReleasePause();
    }

    // ---------------- the hint over the buttons ----------------

    string[]? progressTexts;

    static readonly int WorldUILayer = SortingLayers.IndexOf("WorldUI");

    public int SortingLayer => WorldUILayer;
    public int SortingOrder => 0;

    public void Draw(DrawList drawList)
    {
        if (!initialized || cleared || failure || patternOptions.Count == 0) return;
        float top = float.NegativeInfinity, x = 0f;
        foreach (var option in patternOptions)
        {
            if (option == null) continue;
            var at = option.GameObject.Position2D;
            x += at.X / patternOptions.Count;
            top = MathF.Max(top, at.Y);
        }
        var where = new System.Numerics.Vector2(x, top + 0.9f);
        if (pausing)
        {
            drawList.Text("Watch the order!", where, 0.45f, Color.White);
            return;
        }
        // Kept between draws and rebuilt when the pattern length changes, so drawing does not
        // build strings each time. A pattern of 3 needs four texts, from 0/3 to 3/3.
        if (progressTexts == null || progressTexts.Length != pattern.Count + 1)
        {
            progressTexts = new string[pattern.Count + 1];
            for (int i = 0; i <= pattern.Count; i++) progressTexts[i] = "Repeat it: " + i + "/" + pattern.Count;
        }
        drawList.Text(progressTexts[Math.Min(selectedPattern.Count, pattern.Count)], where, 0.4f, new Color(230, 235, 245));
    }

    void ReleasePause()
    {
        // Both the end of `Display` and `OnDisable` come here; the flag makes sure one pause is
        // answered by one unpause.
        if (!pausing) return;
        pausing = false;
        Managers.Instance.TimeManager.GamePlayUnPause();
    }

    protected override void OnDisable() => ReleasePause();

    public void patterOptionSelected(PatternOption patternOption)
    {
        selectedPattern.Add(patternOption);
        // Failure has to be handled first. A wrong last button also makes the two counts equal,
        // and it is the `failure` flag set here that stops `HandleVictory` on the next line.
        if (!CheckPattern()) HandleFailure();
        if (selectedPattern.Count == pattern.Count) HandleVictory();
    }

    /// <summary>
    /// Compares only the touches made so far, so a correct beginning passes: against A, B, C the
    /// touches A, B give true, while A, C fail at index 1.
    /// </summary>
    public bool CheckPattern()
    {
        for (int i = 0; i < selectedPattern.Count; i++)
            if (i >= pattern.Count || selectedPattern[i] != pattern[i]) return false;
        return true;
    }

    public void HandleVictory()
    {
        if (failure || cleared) return;
        cleared = true;
        SpawnRewards();
        LevelManagers.Instance.LevelManager.ClearCurrentSubroomVictory();
    }

    public void HandleFailure()
    {
        var level = LevelManagers.Instance;
        foreach (var option in pattern)
        {
            option?.GetComponent<Entity>()?.Death(null);
            if (spawnUnitsOnFailure && monsterSpawner != null)
            {
                monsterSpawner.minTimeBetweenWaves = FailureMinTimeBetweenWaves;
                monsterSpawner.maxTimeBetweenWaves = FailureMaxTimeBetweenWaves;
                monsterSpawner.SpawnWaves();
            }
            else level.LevelManager.ClearCurrentSubroomVictory();
        }
        // A hit of zero damage is reported to the room to forfeit its no-damage bonus.
        level.LevelManager.CurrentSubRoom?.PlayerDamaged(0f, 0f);
        failure = true;
    }

    public void SpawnRewards() => SpecialRoomPlay.SpawnReward(levelReward, spawnPosition, this);

    protected override void Update()
    {
        if (!failure || cleared || monsterSpawner == null || !monsterSpawner.UnitsCleared()) return;
        cleared = true;
        LevelManagers.Instance.LevelManager.ClearCurrentSubroomVictory();
    }
}
