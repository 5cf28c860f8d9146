using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Navigation;
using Cannonball.Game.Ball;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Spells.Framework;

/// <summary>
/// What a spell asks of the level it is cast in: spawning units, loot and drops into the current room,
/// the room's win condition and walkable ground, the entities in range, the cannonball with its health
/// and art, the ship, the run's shop and score modifiers and the HUD pieces a spell counts on. The level
/// implements it once and hands it to the world; a spell resolves it once, when it starts, and names
/// nothing of the level, the ball, the rewards or the interface itself. The members that may be absent
/// (the ball before it is made, the ship in a room without one) answer null.
/// </summary>
public abstract class SpellHost
{
    /// <summary>The host of the level that runs in <paramref name="world"/>; casting with no level running is an error.</summary>
    public static SpellHost Of(EngineWorld world) =>
        WorldHost<SpellHost>.Of(world, "No level hosts spells in this world.");

    /// <summary>The host, or null while no level has woken in <paramref name="world"/>: for code that also runs outside a level.</summary>
    public static SpellHost? Find(EngineWorld world) => WorldHost<SpellHost>.Find(world);

    /// <summary>Hands the world its host (the level does this as its locator wakes).</summary>
    public static void Use(EngineWorld world, SpellHost host) => WorldHost<SpellHost>.Use(world, host);

    /// <summary>Spawns <paramref name="template"/> into the current room; with <paramref name="addToWinCondition"/> the room waits for its death.</summary>
    public abstract SceneObject? SpawnUnit(Template? template, Vector3 position, bool addToWinCondition = false);

    /// <summary>Tosses a spawned object away as loot is tossed (a random impulse), when it carries the toss.</summary>
    public abstract void TossLoot(SceneObject spawned);

    /// <summary>Adds a unit already in play to the current room's win condition.</summary>
    public abstract bool AddToWinCondition(Entity entity);

    /// <summary>The current room's id; empty between rooms.</summary>
    public abstract string CurrentRoomId { get; }

    /// <summary>The level's entities (the ones in range, the registry a revived unit joins).</summary>
    public abstract EntityManager Entities { get; }

    /// <summary>The level's entities, or null outside a level.</summary>
    public abstract EntityManager? EntitiesInLevel { get; }

    /// <summary>The cannonball's object, once the level has one.</summary>
    public abstract SceneObject? CannonBall { get; }

    /// <summary>The cannonball's entity, once the level has one.</summary>
    public abstract Entity? BallEntity { get; }

    /// <summary>The ball in play: the cannonball's entity, or the registry's ball before the level holds it.</summary>
    public abstract Entity? BallInPlay { get; }

    /// <summary>The cannonball, once the level has one.</summary>
    public abstract ISpellBall? Ball { get; }

    /// <summary>The ball's art, once the level has a ball.</summary>
    public IBallArt? BallArt => Ball?.BallArt;

    /// <summary>The player's health.</summary>
    public abstract IPlayerHealth? PlayerHealth { get; }

    /// <summary>The player's health, which every level has: its absence is an error.</summary>
    public IPlayerHealth RequirePlayerHealth() => PlayerHealth ?? throw new InvalidOperationException("The level has no player health.");

    /// <summary>The ball the steering wind pushes; a level without its wind is an error.</summary>
    public abstract ISpellBall? WindBall { get; }

    /// <summary>The ball the steering holds, while a level runs; null outside a level, without steering or before the ball is made.</summary>
    public abstract ISpellBall? SteeredBall { get; }

    /// <summary>The level's status effects (the cards' effects put on the ball and the units).</summary>
    public abstract StatusEffectManager StatusEffects { get; }

    /// <summary>Holds the player's steering (true when it was running).</summary>
    public abstract bool PauseWind();

    /// <summary>Gives the player's steering back (true when it was held).</summary>
    public abstract bool ResumeWind();

    /// <summary>The level's ship, when it has one.</summary>
    public abstract ISpellShip? Ship { get; }

    /// <summary>The walkable nodes inside the current room's walls; null between rooms.</summary>
    public abstract List<GridNode>? WalkableNodes { get; }

    /// <summary>Whether <paramref name="at"/> lies inside the current room's walls; true between rooms.</summary>
    public bool RoomEncloses(Vector3 at) => !RoomWalls(out var walls) || walls.Encloses(at);

    /// <summary>The current room's walls; false between rooms or in a room without any (everything lies inside).</summary>
    public abstract bool RoomWalls(out RoomWalls walls);

    /// <summary>The layers the player's shots and the enemies' shots meet.</summary>
    public abstract int PlayerProjectileMask { get; }
    public abstract int EnemyProjectileMask { get; }

    /// <summary>The level's pool; null outside a level.</summary>
    public abstract UnitCache? Pool { get; }

    /// <summary>The spell bar, when a level runs.</summary>
    public abstract PlayerSpellControl? SpellBar { get; }

    /// <summary>The marker a piercing shot leaves.</summary>
    public abstract Template? PiercingShotMarker { get; }

    /// <summary>The orbitals' damage bonus from the ball's attributes; 0 without a ball.</summary>
    public abstract float PlayerOrbitalDamageMod { get; }

    /// <summary>Returns a spawned object to the pool (with its cache link, when it has one of its own).</summary>
    public abstract void Cache(SceneObject spawned, CacheLink? link = null);

    public abstract void SpawnCoins(int count, Vector3 at);
    public abstract void SpawnGold(int count, Vector3 at);
    public abstract void SpawnTickets(int count, Vector3 at);
    public abstract void SpawnTokens(int count, Vector3 at);

    /// <summary>Spawns the drops a table rolled into the current room, one after another (nested tables rolled as they come).</summary>
    public abstract void SpawnDrops(List<Drop> drops, Vector3 at);

    /// <summary>Credits gold as if it were picked up.</summary>
    public abstract void CreditGold(int amount);

    /// <summary>Sends a floor pickup (gold, else tickets and a chest) flying to <paramref name="to"/>.</summary>
    public abstract void PullPickup(SceneObject pickup, Entity to, float speed);

    /// <summary>Drops a free powerup pickup of <paramref name="card"/>.</summary>
    public abstract void SpawnFreePowerup(Vector3 at, CollectibleCard? card);

    /// <summary>The floating number a heal shows.</summary>
    public abstract Template? HealNumber { get; }

    /// <summary>The markers of a double and a triple attack.</summary>
    public abstract Template? DoubleAttackMarker { get; }
    public abstract Template? TripleAttackMarker { get; }

    /// <summary>Powerup cards drawn for an offer, by rarity.</summary>
    public abstract List<CollectibleCard> DrawPowerups(int common, int rare, int legendary, int spell, int pet);

    /// <summary>Opens the level's choice of <paramref name="cards"/>, when its interface has one.</summary>
    public abstract void OfferPowerups(List<CollectibleCard> cards);

    /// <summary>The HUD's ticket counter, when the level shows one.</summary>
    public abstract ITicketCounter? TicketCounter { get; }

    /// <summary>The run's purchases so far; null outside a level.</summary>
    public abstract int? NumberOfPurchases { get; }

    /// <summary>Sets the current room's score modifier (the latest card's modifier holds).</summary>
    public abstract void SetScoreMod(float mod);

    /// <summary>Adds items to the shops of the run.</summary>
    public abstract void AddBonusShopItems(int count);

    /// <summary>Changes the shops' prices and refreshes the current room's shop.</summary>
    public abstract void AddShopPriceMod(float mod);

    // ---------------- the level's screen around the spell bar ----------------

    /// <summary>The HUD's pause menu; null outside a level or before its HUD is up.</summary>
    public abstract IPauseMenu? PauseMenu { get; }

    /// <summary>The steering's joystick, once the steering has found it.</summary>
    public abstract FloatingJoystick? Joystick { get; }

    /// <summary>Whether the level's ball is in play.</summary>
    public abstract bool BallActive { get; }

    /// <summary>Whether a cutscene, a choice screen, the pause menu or a room transition holds the screen.</summary>
    public abstract bool ScreenHeld { get; }

    /// <summary>Brings the whole HUD back, when it is up.</summary>
    public abstract void SpawnHud();

    /// <summary>Hides the HUD and its pause button for the bar's tutorial, when it is up.</summary>
    public abstract void DespawnHud();

    /// <summary>Shows or hides the HUD's overlay of cast mode, once the level and its HUD are up.</summary>
    public abstract void ShowTacticalPause(bool on);

    /// <summary>Whether the run's level settings switch spells off (the bar then waits for its guided first cast).</summary>
    public abstract bool SpellsDisabledByLevel { get; }

    /// <summary>Whether the run's spell-off mode keeps the bar hidden.</summary>
    public abstract bool SpellDisableMode { get; }
}
