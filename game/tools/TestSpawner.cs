/*
 * Puts steady load on a running level from several loops at once. Update looks at the options each
 * frame and starts a routine for each one that is switched on; from then on the routines run side
 * by side and share nothing but the level they act on. First delays use the engine's wait, while
 * the gaps set by the interval fields go through GameSeconds, the time manager's wait. The chest
 * loop alone can end by itself, when the HUD has no chest screen.
 */
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Rewards;
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Game.Levels;
using Cannonball.Engine.Logging;
using Cannonball.Game.Shell;
using PlimsyDrops;
using Cannonball.Game.UI;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Tools;

/// <summary>A stress tester for test scenes: spawns units near the origin, pulses the pause, raises the run level, feeds gold and opens chests.</summary>
public sealed class TestSpawner : Component
{
    public Template? spawnObject;
    public float spawnDelay = 8f;
    public float spawnInterval = 1f;
    public bool pause;
    public float pauseInterval = 1.5f;
    public bool grantExp;
    public float expInterval = 1.5f;
    public bool grantGold = true;
    public int goldGrantAmmount = 150;
    public float goldInterval = 10f;
    public bool testChestDrops = true;
    /// <summary>
    /// A flag that is already true when Update first runs keeps its routine from starting at all.
    /// </summary>
    public bool spawning;
    public bool currentlyPausing;
    public bool currentlyEXPing;
    public bool grantingGold;
    public bool testingChestDrops;

    static TimeManager Time => Managers.Instance.TimeManager;

    /// <summary>Each routine starts once per life of the component; the flags are never cleared.</summary>
    protected override void Update()
    {
        if (!spawning) { spawning = true; StartRoutine(Spawn()); }
        // The option counts only until its routine starts: clearing it later does not stop the
        // loop.
        if (pause && !currentlyPausing) { currentlyPausing = true; StartRoutine(PausePulse()); }
        if (grantExp && !currentlyEXPing) { currentlyEXPing = true; StartRoutine(Experience()); }
        if (grantGold && !grantingGold) { grantingGold = true; StartRoutine(Gold()); }
        if (testChestDrops && !testingChestDrops) { testingChestDrops = true; StartRoutine(ChestDrops()); }
    }

    IEnumerator Spawn()
    {
        yield return new WaitForSeconds(spawnDelay);
        while (true)
        {
            for (int i = 0; i < 2; i++)
            {
                // Scales a point of the unit circle by 0.2 to 3, so (0.5, 0) times 2 lands at (1,
                // 0); units stay within 3 of the origin and crowd towards it.
                var point = World.Random.InsideUnitCircle() * World.Random.Range(0.2f, 3f);
                LevelManagers.Instance.LevelManager.SpawnUnit(spawnObject, new Vector3(point, 0f));
            }
            yield return GameSeconds(spawnInterval);
        }
    }

    IEnumerator PausePulse()
    {
        while (true)
        {
            Time.GamePlayPause();
            // The engine's wait, not GameSeconds: the way out of the pause must not depend on the
            // clock that was just paused.
            yield return new WaitForSeconds(0.2f);
            Time.GamePlayUnPause();
            yield return GameSeconds(pauseInterval);
        }
    }

    public const float ExperienceGain = 50f;

    IEnumerator Experience()
    {
        yield return new WaitForSeconds(spawnDelay);
        while (true)
        {
            // Waits before it grants, so by default the first gain comes after 8 s and then
            // another 1.5 s.
            yield return GameSeconds(expInterval);
            LevelManagers.Instance.PlayerExperienceController.UpdateExperience(ExperienceGain);
        }
    }

    /// <summary>A wooden chest of treasure class 1, without bonus cards or tickets, shown through the HUD's chest screen to its end.</summary>
    IEnumerator ChestDrops()
    {
        yield return new WaitForSeconds(10f);
        var display = LevelManagers.Instance.Hud.cardDropDisplay;
        if (display == null)
        {
            Log.Error("TestSpawner: the level's HUD has no chest screen; no chest is opened.");
            yield break;
        }
        while (true)
        {
            // the HUD keeps the chest screen hidden between chests
            display.GameObject.SetActive(true);
            var results = Managers.Instance.DropsManager.GetChestDropResults(ChestType.Wood, 1, 0, 0);
            // Yielding the screen's routine holds the loop until this chest has been shown, so
            // chests never overlap.
            yield return display.DisplayDropCardsRoutine(results);
            yield return null;
        }
    }

    IEnumerator Gold()
    {
        yield return new WaitForSeconds(2f);
        while (true)
        {
            // Grants before it waits: by default 150 gold at 2 s, then again every 10 s.
            Managers.Instance.RunManager.LevelInventory.AddGold(goldGrantAmmount);
            yield return GameSeconds(goldInterval);
        }
    }

    static IEnumerator GameSeconds(float seconds) => Time.WaitForSeconds(seconds);
}
