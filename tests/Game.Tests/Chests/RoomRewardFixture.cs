/*
 * Gives the reward tests a started first level, its ball, a reward panel and shortcuts to gold,
 * health and frame stepping. The constructor starts the level before it reads the ball and the
 * HUD, since both come from the running level. The level fixture underneath owns the world and the
 * host, so disposing this object only passes the call on.
 */
using Cannonball.Game.Levels.Runs;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Ball;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Rewards;
using Cannonball.Game.Tests.Levels;
using Cannonball.Game.UI;

namespace Cannonball.Game.Tests.Chests;

/// <summary>The first level started with its creatures away, a reward panel on the HUD and builders of reward furniture.</summary>
sealed class RoomRewardFixture : IDisposable
{
    public readonly LevelSceneFixture Level = new();
    public readonly BallBehaviour Ball;
    public readonly LevelRewardUI Panel;

    public RoomRewardFixture()
    {
        Level.StartLevel();
        Level.PutCreaturesAway();
        Ball = Level.Ball();
        var hud = Level.Level.Hud;
        // A panel the HUD already has is kept; otherwise one is added and stored on the HUD, so
        // the game code and the tests work with the same instance.
        Panel = hud.levelRewardUI ??= hud.GameObject.AddComponent<LevelRewardUI>();
    }

    public EngineWorld World => Level.World;
    public TemporaryInventory LevelInventory => Level.Managers.RunManager.LevelInventory;
    public PlayerHealthAccess Health => new(Level.Level.PlayerHealth);
    public Entity BallEntity => Level.Level.LevelState.ballEntity!;

    public void Step(int frames = 1) => Level.Shell.Host.StepFrames(frames);
    public void Seconds(float s) => Level.Shell.Host.StepSeconds(s);

    /// <summary>
    /// Gold is set by adding the difference: going from 150 to 50 adds -100.
    /// </summary>
    public void SetGold(int gold) => LevelInventory.AddGold(gold - LevelInventory.goldCount);

    /// <summary>
    /// First throws when the rarity has no card with an activated effect, so a gap in the content
    /// fails the test at once.
    /// </summary>
    public CollectibleCard Card(ActivatorRarity rarity) =>
        Level.Managers.CollectionManager.powerupMap[rarity].First(c => c.activatedEffect != null);

    /// <summary>A reward item with all four controllers, as the shipped template has them.</summary>
    public RewardItem Item(string name = "Item")
    {
        // Lifecycle calls are held back until FinishCreation, so that the collider, the
        // controllers and the link between item and art controller are all in place when they run.
        var obj = World.CreateObject(name, Level.Room.GameObject, deferLifecycle: true);
        obj.AddComponent<CircleCollider2D>().IsTrigger = true;
        var item = obj.AddComponent<RewardItem>();
        obj.AddComponent<RewardItemVendorActivationController>();
        obj.AddComponent<RewardItemActivationControllerFree>();
        obj.AddComponent<RewardItemCurseActivationController>();
        obj.AddComponent<RewardItemGambleMachineActivationController>();
        item.rewardItemArtController = obj.AddComponent<RewardItemArtController>();
        item.rewardItemArtController.rewardItem = item;
        World.FinishCreation(obj);
        return item;
    }

    public void Dispose() => Level.Dispose();
}

/// <summary>
/// The struct holds only a reference to the level's health object, so Set changes the live player
/// and Now reads current values, even though each use of the fixture's property creates a new
/// wrapper.
/// </summary>
readonly struct PlayerHealthAccess(PlayerHealth health)
{
    public void Set(float max, float current)
    {
        health.MaxHealth = max;
        health.currentHealth = current;
    }

    public (float max, float current) Now => (health.MaxHealth, health.currentHealth);
}
