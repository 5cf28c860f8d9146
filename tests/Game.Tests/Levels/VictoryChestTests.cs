/*
 * Plays the end of the final room in a running level and checks when a dropped chest may be taken.
 * A test starts the level first, since room, ball and world are read from it, then gets a chest
 * into the world, through the victory controller's routines or straight from its template. It
 * steps the host until the chest reports itself taken. xUnit builds a new instance per test, so no
 * level is shared between them.
 */
using System.Numerics;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Tests.Levels;

/// <summary>The final room's ending in the shipped level: the boss's chest, taken by the ball, lets the exit rise.</summary>
public sealed class VictoryChestTests : IDisposable
{
    readonly LevelSceneFixture level = new();

    public void Dispose() => level.Dispose();

    [Fact]
    public void The_boss_drops_a_chest_the_ball_takes_after_its_wait_and_only_then_the_exit_rises()
    {
        level.StartLevel();
        var host = level.Shell.Host;
        var ball = level.Ball();
        var room = level.Room;
        var boss = level.World.CreateObject("Boss").AddComponent<Entity>();
        boss.GameObject.Position = new Vector3(3f, 4f, 0f);
        var exit = level.World.CreateObject("ExitTile").AddComponent<ExitTile>();
        var ending = room.GameObject.AddComponent<LevelVictoryController>();
        ending.bossEntity = boss;
        ending.exitTile = exit;
        ending.Init(room);
        Assert.False(exit.GameObject.ActiveSelf);

        // The two routines are started by hand and run side by side, so neither the boss nor the
        // room has to be beaten first.
        ending.StartRoutine(ending.DropChest());
        ending.StartRoutine(ending.Victory(room));
        Assert.True(host.RunUntil(() => level.World.FindObjectOfType<DropChestPickup>() != null, 300), "no chest was dropped");
        var chest = level.World.FindObjectOfType<DropChestPickup>()!;
        Assert.Equal(ChestType.Wood, chest.chestType); // the easy level's reward chest

        // lying untaken: the exit stays hidden, however long the room has been won
        host.StepSeconds(3f);
        Assert.False(chest.pickedUp);
        Assert.False(exit.GameObject.ActiveSelf);

        ball.GameObject.Position = chest.GameObject.Position + new Vector3(0f, 0.3f, 0f);
        Assert.True(host.RunUntil(() => chest.pickedUp, 120), "the ball could not take the chest");
        Assert.Equal(1, level.Level.levelState!.commonChests);
        // Taking the chest and the controller hearing of it are two moments: pickedUp comes first,
        // chestPickedUp may follow up to 180 frames later.
        Assert.True(host.RunUntil(() => ending.chestPickedUp, 180), "the chest never went back to its pool");
        Assert.False(chest.GameObject.ActiveInHierarchy);
        host.StepFrames(2);
        Assert.True(exit.GameObject.ActiveSelf);
        // the chest and its art load cleanly
        Assert.DoesNotContain(level.Shell.Logs.Lines, l => l.Level >= LogLevel.Warning && l.Message.Contains("chest", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void A_chest_touched_before_its_wait_is_not_taken_until_the_wait_has_passed()
    {
        level.StartLevel();
        var host = level.Shell.Host;
        var ball = level.Ball();
        var template = level.World.GetSystem<Engine.Assets.AssetCatalogue>().LoadTemplate("units/loot/chest_silver");
        // The chest appears right on the ball, so only the wait can hold the pickup back.
        var obj = level.LevelManager.SpawnUnit(template, ball.GameObject.Position)!;
        var chest = obj.GetComponentInChildren<DropChestPickup>()!;
        // Stops 0.2 s short of the wait; the 60 frames allowed below, one second, cover the rest.
        host.StepSeconds(DropChestPickup.PickupWait - 0.2f);
        Assert.False(chest.pickedUp);
        Assert.True(host.RunUntil(() => chest.pickedUp, 60));
        Assert.Equal(0, level.Level.levelState!.commonChests); // only wooden chests are counted
    }
}
