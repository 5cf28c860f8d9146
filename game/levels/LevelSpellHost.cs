/*
 * Forwards spell requests for spawning, room data, the ball, pickups, the shop and the HUD to the
 * level running at the moment of the call. Members reach that level in two ways: through `Level`,
 * which throws when no level runs, or through `State` and `LevelManagers.InLevel`, which give null
 * instead. Nothing is cached between calls, so the single shared instance stays valid when one
 * level replaces another. `LevelManagers.Awake` hands it to `SpellHost.Use` before the level's
 * services start, so a call made during start-up can find a service still unset.
 */
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Navigation;
using Cannonball.Game.Ball;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Levels;

/// <summary>
/// The level's side of <see cref="SpellHost"/>: each verb goes to the running level's services, so a spell
/// holding the host reaches whichever level runs, as reading the locator did. What a spell may meet
/// absent (outside a level, before the ball is made) answers null; a verb on a service every level has
/// fails as the locator does when the service is missing.
/// </summary>
public sealed class LevelSpellHost : SpellHost
{
    /// <summary>Holds nothing of a level, so one serves every world.</summary>
    public static readonly LevelSpellHost Instance = new();

    LevelSpellHost() { }

    static LevelManagers Level => LevelManagers.Instance;
    /// <summary>
    /// Null both outside a level and in a level that has no `LevelState`, so readers need only one
    /// null check.
    /// </summary>
    static LevelState? State => LevelManagers.InLevel?.levelState;

    /// <summary>
    /// Null when nothing was spawned. Otherwise the object is parented to the current room, if
    /// there is one, and `EntityCreated` fires before this returns if it carries an entity.
    /// </summary>
    public override SceneObject? SpawnUnit(Template? template, Vector3 position, bool addToWinCondition = false) =>
        Level.LevelManager.SpawnUnit(template, position, addToWinCondition);

    public override void TossLoot(SceneObject spawned) => spawned.GetComponent<LootDropImpulse>()?.RandomImpulse();

    public override bool AddToWinCondition(Entity entity) => Level.LevelManager.AddToWinCondition(entity);

    public override string CurrentRoomId => Level.LevelManager.CurrentSubRoomId();

    public override EntityManager Entities => Level.EntityManager;

    public override EntityManager? EntitiesInLevel => LevelManagers.InLevel?.entityManager;

    public override SceneObject? CannonBall => State?.cannonBall;

    public override Entity? BallEntity => State?.ballEntity;

    /// <summary>
    /// Falls back to the entity manager's first cannonball while the level state holds no ball
    /// entity, so it can answer where `BallEntity` is null.
    /// </summary>
    public override Entity? BallInPlay =>
        State?.ballEntity ?? LevelManagers.InLevel?.entityManager?.FirstCannonBall?.entity;

    public override ISpellBall? Ball => State?.ballBehaviour;

    public override IPlayerHealth? PlayerHealth => LevelManagers.InLevel?.playerHealth;

    public override ISpellBall? WindBall => Level.TotemWind.cannonBall;

    public override bool PauseWind() => Level.TotemWind.Pause();

    public override bool ResumeWind() => Level.TotemWind.UnPause();

    public override ISpellShip? Ship => LevelManagers.InLevel?.ship;

    /// <summary>
    /// Null outside a level or between rooms, but a running level without a `LevelManager` throws,
    /// because the property is read rather than the field.
    /// </summary>
    public override List<GridNode>? WalkableNodes => LevelManagers.InLevel?.LevelManager.CurrentSubRoom?.walkableNodes;

    /// <summary>
    /// With no current room it returns false and default walls, so check the result before using
    /// `walls`.
    /// </summary>
    public override bool RoomWalls(out RoomWalls walls)
    {
        if (Level.LevelManager.CurrentSubRoom is { } room) return room.Walls(out walls);
        walls = default;
        return false;
    }

    public override int PlayerProjectileMask => Level.LevelState.defaultPlayerProjectileMask;
    public override int EnemyProjectileMask => Level.LevelState.defaultEnemyProjectileMask;

    public override UnitCache? Pool => LevelManagers.InLevel?.unitCache;

    /// <summary>
    /// Null only outside a level; inside one, a missing spell control throws.
    /// </summary>
    public override PlayerSpellControl? SpellBar => LevelManagers.InLevel?.PlayerSpellControl;

    public override Template? PiercingShotMarker => Level.PowerupHelpers.piercingshotPrefab;

    public override float PlayerOrbitalDamageMod => PowerupHelpers.GetPlayerOrbitalDamageMod();

    public override void Cache(SceneObject spawned, CacheLink? link = null)
    {
        if (link != null) Level.UnitCache.AddToCache(spawned, link);
        else Level.UnitCache.AddToCache(spawned);
    }

    public override void SpawnCoins(int count, Vector3 at) => Level.PowerupHelpers.SpawnCoins(count, at);
    public override void SpawnGold(int count, Vector3 at) => Level.PowerupHelpers.SpawnGold(count, at);

    /// <summary>
    /// The list is copied before this returns, so the caller may reuse it at once. The first drop
    /// appears at least a frame later.
    /// </summary>
    public override void SpawnDrops(List<Drop> drops, Vector3 at) => Level.LevelManager.SpawnDrops(drops, at);

    public override void CreditGold(int amount) => new PickUpGoldEvent(amount).FireEvent();
    public override void SpawnTickets(int count, Vector3 at) => Level.PowerupHelpers.SpawnTickets(count, at);
    public override void SpawnTokens(int count, Vector3 at) => Level.PowerupHelpers.SpawnTokens(count, at);

    public override void PullPickup(SceneObject pickup, Entity to, float speed)
    {
        // Gold is looked for first and ends the search. Without it, the ticket and chest lookups
        // both run, and a pickup with none of the three is left alone.
        var gold = pickup.GetComponentInChildren<GoldPickup>();
        if (gold != null)
        {
            gold.FlyToEntity(to, speed);
            return;
        }
        pickup.GetComponentInChildren<TicketPickup>()?.FlyToEntity(to, speed);
        pickup.GetComponentInChildren<DropChestPickup>()?.FlyToEntity(to, speed);
    }

    public override void SpawnFreePowerup(Vector3 at, CollectibleCard? card) => Level.PowerupHelpers.SpawnPowerup(at, card, RewardItemType.free);

    public override Template? HealNumber => Level.PowerupHelpers.healingPrefab;
    public override Template? DoubleAttackMarker => Level.PowerupHelpers.doubleAttackProc;
    public override Template? TripleAttackMarker => Level.PowerupHelpers.tripleAttackProc;

    public override List<CollectibleCard> DrawPowerups(int common, int rare, int legendary, int spell, int pet) =>
        Level.ActivatorManager.GetActivatedEffects(common, rare, legendary, spell, pet);

    public override void OfferPowerups(List<CollectibleCard> cards) => Level.LevelGameUI.levelActivatorUI?.InitActivators(cards);

    public override ITicketCounter? TicketCounter => LevelManagers.InLevel?.levelGameUI?.ticketCounter;

    public override int? NumberOfPurchases => State?.numberOfPurchases;

    public override void SetScoreMod(float mod)
    {
        // Replaces the room's modifier rather than adding to it, so the last call wins. Outside a
        // level it does nothing.
        if (LevelManagers.InLevel is { } level) level.RaidScore.RoomScore.currentScoreMod = mod;
    }

    public override void AddBonusShopItems(int count)
    {
        if (State is { } state) state.bonusShopItems += count;
    }

    public override void AddShopPriceMod(float mod)
    {
        if (LevelManagers.InLevel is not { } level || level.levelState == null) return;
        // Modifiers add up: calls with 0.1 and 0.2 raise `shopPriceMod` by 0.3 in total. The sum
        // changes before the room's shop is told, so the shop can read the new value during that
        // call.
        level.levelState.shopPriceMod += mod;
        level.levelManager?.CurrentSubRoom?.levelShop?.ShopCardPurchased();
    }

    /// <summary>
    /// Reads the same ball as `WindBall`, but gives null where that one throws for a missing level
    /// or missing steering.
    /// </summary>
    public override ISpellBall? SteeredBall => LevelManagers.InLevel?.totemWind?.cannonBall;

    public override StatusEffectManager StatusEffects => Level.StatusEffectManager;

    public override IPauseMenu? PauseMenu => LevelManagers.InLevel?.levelGameUI?.pauseMenu;

    public override FloatingJoystick? Joystick => Level.totemWind?.floatingJoystick;

    public override bool BallActive => Level.GameManager.ballActive;

    public override bool ScreenHeld
    {
        get
        {
            // Any one of these holds the screen: a cutscene, an open powerup or reward choice, the
            // pause menu, or a room transition. Without a HUD only the transition counts.
            var level = Level;
            var hud = level.levelGameUI;
            if (hud != null)
            {
                if (hud.cutSceneController is { cutsceneActive: true }) return true;
                if (hud.levelActivatorUI is { selecting: true }) return true;
                if (hud.levelRewardUI is { selecting: true }) return true;
                if (hud.pauseMenu is { MenuActive: true }) return true;
            }
            return level.subRoomTransitioner is { transitioning: true };
        }
    }

    public override void SpawnHud() => Level.levelGameUI?.SpawnUI();

    public override void DespawnHud()
    {
        var hud = Level.levelGameUI;
        hud?.DespawnUI();
        hud?.pauseMenu?.ForceDespawn();
    }

    public override void ShowTacticalPause(bool on)
    {
        // Rules out both a missing level and one still starting, so `Level` below cannot throw.
        if (!LevelManagers.IsInitialized) return;
        var hud = Level.levelGameUI;
        if (hud == null || !hud.IsActiveAndEnabled) return;
        hud.tacticalPause?.SetActive(on);
    }

    /// <summary>
    /// `Managers.Exists` is tested first so that this answers false, without touching `Instance`,
    /// when there are no managers. Absent difficulty settings also give false.
    /// </summary>
    public override bool SpellsDisabledByLevel =>
        Managers.Exists && Managers.Instance.RunManager.currentLevelDifficultySettings is { spellsDisabled: true };

    public override bool SpellDisableMode => Managers.Instance.RunManager.spellDisableMode;
}
