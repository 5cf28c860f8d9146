using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Ball;

/// <summary>
/// What the ball's pieces ask of the level they play in: its steering, the cannonball as the level
/// holds it, spawning into the current room and the pool, the battle's state around the ball, the
/// player's health and what the HUD shows of it, the run's pirate, modes and purchases. The level
/// implements it once and hands it to the world; a piece resolves it once and names nothing of the level itself.
/// </summary>
public abstract class BallHost
{
    /// <summary>The host of the level that runs in <paramref name="world"/>; asking with no level running is an error.</summary>
    public static BallHost Of(EngineWorld world) =>
        WorldHost<BallHost>.Of(world, "No level hosts the ball in this world.");

    /// <summary>The host, or null while no level has woken in <paramref name="world"/>.</summary>
    public static BallHost? Find(EngineWorld world) => WorldHost<BallHost>.Find(world);

    /// <summary>Hands the world its host (the level does this as its locator wakes).</summary>
    public static void Use(EngineWorld world, BallHost host) => WorldHost<BallHost>.Use(world, host);

    /// <summary>Whether a level runs now (the host outlives the level it was handed over by).</summary>
    public abstract bool InLevel { get; }

    /// <summary>The level's steering.</summary>
    public abstract TotemWind Steering { get; }

    /// <summary>The cannonball's object as the level holds it.</summary>
    public abstract SceneObject? CannonBall { get; }

    /// <summary>The cannonball's entity as the level holds it.</summary>
    public abstract Entity? BallEntity { get; }

    /// <summary>Spawns <paramref name="template"/> into the current room.</summary>
    public abstract SceneObject? SpawnUnit(Template? template, System.Numerics.Vector3 position);

    /// <summary>Returns a spawned object to the level's pool.</summary>
    public abstract void Cache(SceneObject spawned);

    /// <summary>The run's purchases so far.</summary>
    public abstract int NumberOfPurchases { get; }

    // ---------------- the level around the ball ----------------

    /// <summary>Whether the level's services have started.</summary>
    public abstract bool LevelInitialized { get; }

    /// <summary>Whether the level's manager is up, so spawning into the room works.</summary>
    public abstract bool CanSpawn { get; }

    /// <summary>The level's entities (the registry the cannonball joins).</summary>
    public abstract EntityManager Entities { get; }

    /// <summary>Records <paramref name="ball"/> as the level's cannonball: its object, its entity and itself.</summary>
    public abstract void HoldBall(BallBehaviour ball);

    /// <summary>Whether the ball is out of the cannon and in play.</summary>
    public abstract bool BallActive { get; set; }

    /// <summary>Whether a room transition runs.</summary>
    public abstract bool Transitioning { get; }

    /// <summary>Whether a cutscene holds the screen.</summary>
    public abstract bool CutsceneActive { get; }

    /// <summary>The spell bar, which every level has: steering waits while it is shown.</summary>
    public abstract PlayerSpellControl SpellBar { get; }

    /// <summary>The powerup effects the ball's hits set off.</summary>
    public abstract IBallProcs? Procs { get; }

    /// <summary>A hit of the ball was a crit (the powerup effects that stack on crits hear it).</summary>
    public abstract void CritOccured(DamageData damageData);

    // ---------------- the player's health ----------------

    /// <summary>The player's health, which every level has.</summary>
    public abstract PlayerHealth PlayerHealth { get; }

    /// <summary>The HUD's numbers follow the player's health, once the HUD is up.</summary>
    public abstract void ShowHealth(float maxHealth, float currentHealth);

    /// <summary>Counts damage the player took in the run's score.</summary>
    public abstract void AddDamageTaken(int damage);

    /// <summary>The HUD's full-screen flash of a hit.</summary>
    public abstract void FullScreenHitEffect();

    // ---------------- the run ----------------

    /// <summary>The run's pirate card; null in a test start without one.</summary>
    public abstract CollectibleCard? RunPirate { get; }

    /// <summary>The run pirate's stats at its card level.</summary>
    public abstract Dictionary<CardAttributeType, float>? PirateStats { get; }

    /// <summary>Whether the run is the tutorial.</summary>
    public abstract bool Tutorial { get; }

    /// <summary>Whether the run films trailer footage (the ball without its controls).</summary>
    public abstract bool TrailerMode { get; }
}
