using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Entities;

/// <summary>
/// What the entities' own pieces ask of the level they play in: its registry of entities and its pool,
/// the cannonball as the level holds it, the current room, spawning and the room's win condition, the
/// level's play state, its score and the run's difficulty. The level implements it once and hands it to
/// the world; the pieces look it up and name nothing of the level itself.
/// </summary>
public abstract class EntityHost
{
    /// <summary>The host of the level that runs in <paramref name="world"/>; asking with no level running is an error.</summary>
    public static EntityHost Of(EngineWorld world) =>
        WorldHost<EntityHost>.Of(world, "No level hosts entities in this world.");

    /// <summary>Hands the world its host (the level does this as its locator wakes).</summary>
    public static void Use(EngineWorld world, EntityHost host) => WorldHost<EntityHost>.Use(world, host);

    /// <summary>Whether the level's services have started.</summary>
    public abstract bool Initialized { get; }

    /// <summary>The level's entities.</summary>
    public abstract EntityManager Entities { get; }

    /// <summary>The level's pool of spawned objects.</summary>
    public abstract UnitCache UnitCache { get; }

    /// <summary>The cannonball's object as the level holds it.</summary>
    public abstract SceneObject? CannonBall { get; }

    /// <summary>The cannonball's entity as the level holds it.</summary>
    public abstract Entity? BallEntity { get; }

    /// <summary>The ball the level's steering drives.</summary>
    public abstract ICannonBall? SteeredBall { get; }

    /// <summary>The player's maximum health.</summary>
    public abstract float PlayerMaxHealth { get; }

    // ---------------- rooms ----------------

    /// <summary>The current room's id; empty between rooms.</summary>
    public abstract string CurrentRoomId { get; }

    /// <summary>The current room; none between rooms.</summary>
    public abstract ISubRoom? CurrentRoom { get; }

    /// <summary>Spawns <paramref name="template"/> into the current room, optionally as one of its kill targets.</summary>
    public abstract SceneObject? SpawnUnit(Template? template, Vector3 position, bool addToWinCondition = false);

    /// <summary>Makes the entity one of the kill targets of the room <paramref name="roomId"/>.</summary>
    public abstract bool AddToWinCondition(Entity entity, string roomId);

    /// <summary>Whether the level is won.</summary>
    public abstract bool Victory();

    /// <summary>Whether the current room is won.</summary>
    public abstract bool RoomWon { get; }

    /// <summary>Whether the battle is being played (not in its intro, its pause or its end).</summary>
    public abstract bool PlayingGame { get; }

    // ---------------- the play screen ----------------

    /// <summary>Whether the powerup choice is open.</summary>
    public abstract bool ChoosingPowerup { get; }

    /// <summary>Whether the play HUD is up.</summary>
    public abstract bool HudShown { get; }

    /// <summary>Whether the player's spell bar is displayed.</summary>
    public abstract bool SpellBarShown { get; }

    /// <summary>The floating heal number.</summary>
    public abstract Template? HealingNumber { get; }

    // ---------------- deaths and score ----------------

    /// <summary>A scoring creature died: the score counts it, the death is announced and its card drop rolls.</summary>
    public abstract void CreatureKilled(Entity unit, Entity? killer);

    /// <summary>A log was destroyed: the room's score counts it.</summary>
    public abstract void LogDestroyed(Entity log, Entity? killer);

    /// <summary>Any entity died: the powerups hear it.</summary>
    public abstract void EntityDeath(Entity unit);

    /// <summary>A unit that blocked paths died: the paths under its colliders are redrawn.</summary>
    public abstract void RedrawPaths(List<Collider2D> colliders);

    // ---------------- the run ----------------

    /// <summary>The run's difficulty; none before the run has one.</summary>
    public abstract IEnemyDifficulty? EnemyDifficulty { get; }

    /// <summary>Puts the level's difficulty stats on the entity.</summary>
    public abstract void AddLevelDifficultyStats(Entity entity);

    /// <summary>The win-streak step of the level.</summary>
    public abstract WinStreakLevel WinStreak { get; }

    /// <summary>The total damage mod of the player's powerups.</summary>
    public abstract float PlayerPowerupDamageMod { get; }
}
