/*
 * Gives entity code its view of the level and passes entity deaths on to scoring, events, drops
 * and path finding. Almost everything goes through the Level property, which looks up
 * LevelManagers.Instance on each use, so these members need a running level. Difficulty figures
 * and the unit death event come from the wider Managers services instead, and the playing state
 * from GameManager's static state. Only a few links, such as the activator UI and the level
 * difficulty settings, are allowed to be null.
 */
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>
/// The level's side of <see cref="EntityHost"/>: each verb goes to the running level's services, so a piece
/// holding the host reaches whichever level runs, as reading the locator did.
/// </summary>
public sealed class LevelEntityHost : EntityHost
{
    /// <summary>Holds nothing of a level, so one serves every world.</summary>
    public static readonly LevelEntityHost Instance = new();

    LevelEntityHost() { }

    /// <summary>
    /// Looked up on each access and not cached, because the shared instance outlives any one level.
    /// </summary>
    static LevelManagers Level => LevelManagers.Instance;

    public override bool Initialized => Level.Initialized;

    public override EntityManager Entities => Level.EntityManager;

    public override UnitCache UnitCache => Level.UnitCache;

    public override SceneObject? CannonBall => Level.LevelState.cannonBall;

    public override Entity? BallEntity => Level.LevelState.ballEntity;

    /// <summary>
    /// The ball held by TotemWind, a different source from CannonBall, which reads LevelState.
    /// </summary>
    public override ICannonBall? SteeredBall => Level.TotemWind.cannonBall;

    public override float PlayerMaxHealth => Level.PlayerHealth.MaxHealth;

    public override string CurrentRoomId => Level.LevelManager.CurrentSubRoomId();

    public override ISubRoom? CurrentRoom => Level.LevelManager.CurrentSubRoom;

    public override SceneObject? SpawnUnit(Template? template, Vector3 position, bool addToWinCondition = false) =>
        Level.LevelManager.SpawnUnit(template, position, addToWinCondition);

    /// <summary>
    /// The caller names the room, so an entity can count towards a room other than the current one.
    /// </summary>
    public override bool AddToWinCondition(Entity entity, string roomId) => Level.LevelManager.AddToWinCondition(entity, roomId);

    /// <summary>
    /// Not a pure query: the call can latch the level victory and freeze the room transitioner.
    /// </summary>
    public override bool Victory() => Level.LevelManager.Victory();

    public override bool RoomWon => Level.VictoryManager.CurrentSubroomVictory();

    public override bool PlayingGame => GameManager.currentGameState == GameManager.GameState.PlayingGame;

    /// <summary>
    /// False as well when the HUD has no activator UI.
    /// </summary>
    public override bool ChoosingPowerup => Level.LevelGameUI.levelActivatorUI is { selecting: true };

    public override bool HudShown => Level.LevelGameUI.uiSpawned;

    public override bool SpellBarShown => Level.PlayerSpellControl.displaying;

    public override Template? HealingNumber => Level.PowerupHelpers.healingPrefab;

    /// <summary>
    /// The order is score, then the death event, then the card drop, so whatever reacts to the
    /// event runs before the drop is decided.
    /// </summary>
    public override void CreatureKilled(Entity unit, Entity? killer)
    {
        var level = Level;
        var score = level.RaidScore;
        score.enemiesKilled++;
        score.enemiesKilled++;
        Managers.Instance.EventManager.unitDeathDelegate(unit, killer);
        level.CardDropController.UnitDeathDrop(unit);
    }

    public override void LogDestroyed(Entity log, Entity? killer) => Level.RaidScore.RoomScore.UnitDeath(log, killer);

    public override void EntityDeath(Entity unit) => Level.PowerupHelpers.EntityDeath(unit);

    /// <summary>
    /// Hands the bounds of each collider to the AI manager. The manager is checked first, so a
    /// level without one throws even for an empty list.
    /// </summary>
    public override void RedrawPaths(List<Collider2D> colliders)
    {
        var ai = Level.AIManager ?? throw new InvalidOperationException("The level has no AIManager.");
        // Null entries are skipped, so a list with gaps still updates the rest.
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i] != null) ai.UnitDeath(colliders[i].Bounds);
    }

    public override IEnemyDifficulty? EnemyDifficulty => Managers.Instance.RunManager.totalDifficulty;

    /// <summary>
    /// Without difficulty settings for the level the entity keeps the stats it has.
    /// </summary>
    public override void AddLevelDifficultyStats(Entity entity) => Managers.Instance.RunManager.currentLevelDifficultySettings?.AddStats(entity);

    public override WinStreakLevel WinStreak => Level.WinStreakSettings.winStreakLevel;

    public override float PlayerPowerupDamageMod => Level.PowerupHelpers.GetPlayerPowerupTotalDamageMod();
}
