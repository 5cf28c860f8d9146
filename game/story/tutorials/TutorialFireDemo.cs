/*
 * Runs a one-time scripted fight from a trigger. The trigger starts a main routine, which starts a
 * second one that pins the ball, then spawns the targets in turn and waits until the despawn count
 * matches the spawn count. The two routines share one flag: setting it at the end is what lets the
 * ball go. Cutscene state and wind are switched off at the start and restored on both ways out of
 * the wait, normal or timed out.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.UI;

namespace Cannonball.Game.Story.Tutorials;

/// <summary>
/// The fire demonstration: on the cannonball's first entry the ball is held still and the steering
/// paused while four targets appear around it, two seconds apart; once all are gone the victory unit
/// dies, control comes back and the run level rises by one. Targets that never go are waited for at
/// most <see cref="maxWait"/> seconds.
/// </summary>
public sealed class TutorialFireDemo : Component
{
    public const float Offset = 1.5f, SpawnInterval = 2f, EntryTime = 1.1f, ExperienceGain = 25f;
    public const int TargetHealth = 150;

    public Entity? victoryUnit;
    public Template? spawnUnit;
    public Vector3 cannonBallPosition;
    public bool demoStarted;
    public bool demoOver;
    public string[] spawnAnims = { "spawn_left", "spawn_right" };
    public Vector3 unitSpawn = new(100f, 100f, 0f);
    public int currentNumberSpawned;
    public int numberKilled;
    public readonly List<Entity> entities = new(8);
    /// <summary>Seconds after the last target's wait before a demonstration whose targets never go ends anyway.</summary>
    public float maxWait = 30f;

    /// <summary>
    /// One delegate, made on first use and shared by all targets.
    /// </summary>
    OnDeathDelegate? destroyed;
    readonly WaitForSeconds interval = new(SpawnInterval);

    public override void OnTriggerEnter(Collider2D other)
    {
        // Set before the routine starts and not cleared here, so later entries, even during the
        // demonstration, do nothing.
        if (demoStarted) return;
        var entity = other.GameObject.GetComponent<Entity>() ?? other.GameObject.GetComponentInParent<Entity>();
        if (entity == null || !entity.HasType(Unit.EntityType.CannonBall)) return;
        demoStarted = true;
        StartRoutine(FireTutorial());
    }

    public IEnumerator FireTutorial()
    {
        var level = LevelManagers.Instance;
        SetCutsceneActive(true);
        level.totemWind?.Pause();
        var ball = level.LevelState.cannonBall;
        cannonBallPosition = ball?.Position ?? Vector3.Zero;
        StartRoutine(HoldCannonballPosition(cannonBallPosition));
        // With the ball at (2, 3) the targets stand at (2, 4.5), (3.5, 3), (2, 1.5) and (0.5, 3).
        var directions = new[] { new Vector3(0f, Offset, 0f), new Vector3(Offset, 0f, 0f), new Vector3(0f, -Offset, 0f), new Vector3(-Offset, 0f, 0f) };
        foreach (var direction in directions)
        {
            yield return SpawnUnit(cannonBallPosition + direction, spawnUnit);
            yield return interval;
        }
        // Counts only from here, after the last target's interval. If no target could be spawned
        // both counts are 0 and the wait is skipped.
        float waited = 0f;
        while (currentNumberSpawned != numberKilled)
        {
            waited += Clock.DeltaTime;
            if (waited > maxWait)
            {
                Log.Warning($"TUTORIAL: {currentNumberSpawned - numberKilled} fire-demo targets still stand after {maxWait:0} s; the demonstration ends.");
                break;
            }
            yield return null;
        }
        Log.Info("victory unit death called in tutorial fire demo.cs");
        victoryUnit?.Death(null);
        SetCutsceneActive(false);
        level.totemWind?.UnPause();
        demoOver = true;
        level.playerExperienceController?.UpdateExperience(ExperienceGain);
    }

    /// <summary>
    /// Writes the position again each frame, looking the ball up anew, so a missing ball is skipped
    /// rather than ending the hold.
    /// </summary>
    public IEnumerator HoldCannonballPosition(Vector3 position)
    {
        while (!demoOver)
        {
            var ball = LevelManagers.InLevel?.levelState?.cannonBall;
            if (ball != null) ball.Position = position;
            yield return null;
        }
    }

    public IEnumerator SpawnUnit(Vector3 position, Template? template)
    {
        // The target starts at the distant spawn point and moves into place two frames later, once
        // its entry animation has been triggered.
        var spawned = LevelManagers.Instance.LevelManager.SpawnUnitUnInitialized(template, unitSpawn, false, EntityVersion.Normal);
        var entity = spawned?.GetComponent<Entity>();
        yield return null;
        entity?.animator?.SetTrigger(spawnAnims[World.Random.Range(0, spawnAnims.Length)]);
        yield return null;
        if (spawned != null) spawned.Position = position;
        if (entity == null) yield break;
        entities.Add(entity);
        entity.onDespawn += destroyed ??= UnitDestroyed;
        // Reached only for a real entity, after its despawn handler is attached; counting a failed
        // spawn would leave the main routine waiting for the timeout.
        currentNumberSpawned++;
        entity.StartOffScreen(EntryTime);
        // Invulnerability and the delayed initialisation share the 1.1 s entry time, which ends
        // before the 2 s interval brings the next target.
        entity.AddAttributeForSeconds(EntityAttribute.Invulnerable, EntryTime);
        entity.health?.SetHealth(TargetHealth);
        entity.StartInitializeAfterSeconds(EntryTime);
    }

    public void UnitDestroyed() => numberKilled++;

    static void SetCutsceneActive(bool value)
    {
        if (LevelManagers.InLevel?.hud?.cutSceneController is { } controller) controller.cutsceneActive = value;
    }
}
