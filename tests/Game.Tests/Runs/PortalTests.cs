/*
 * Tests portals and the exit tile on bare objects in an isolated world. NewPortal wires a portal
 * by hand, after which the tests lock, unlock or disable it and read its status, door, trigger and
 * art. The exit tile tests start its spawn routine, step the host through the rise and call the
 * collision handlers directly, so no physics contact is needed. Completion is read from the
 * level's game manager.
 */
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;
using Cannonball.Engine.Hosting;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Tests.Runs;

public sealed class PortalTests : IDisposable
{
    readonly IsolatedHost isolated = new();
    HeadlessHost host => isolated.Host;
    EngineWorld World => host.World;

    public void Dispose() => isolated.Dispose();

    /// <summary>
    /// Builds a portal with its door, trigger and art as child objects, then initialises it with
    /// the room kind and path it leads to. The parts are attached before LevelInit so that it finds
    /// them in place.
    /// </summary>
    Portal NewPortal(RoomSubType subType, PathType pathType = PathType.Combat)
    {
        var obj = World.CreateObject("Portal");
        var portal = obj.AddComponent<Portal>();
        portal.doorCollider = World.CreateObject("Door", obj);
        portal.portalTrigger = World.CreateObject("Trigger", obj).AddComponent<PortalTrigger>();
        // Each name plus "ArtObject" must match a public field of Portal, since the art is
        // assigned by reflection; a renamed field makes GetField return null and the test throw.
        // The art starts inactive, so an active one was switched on by the portal.
        foreach (var name in new[] { "Shop", "Powerup", "Gold", "Heal", "Tickets", "Tokens", "CombatEasy", "CombatHard", "ChampionEasy", "Boss", "Mystery" })
        {
            var art = World.CreateObject(name, obj);
            art.SetActive(false);
            typeof(Portal).GetField(name + "ArtObject")!.SetValue(portal, art);
        }
        portal.LevelInit(null, subType, new RoomPath(pathType, PathTier.Common, new RunPath(), RunStage.Easy));
        return portal;
    }

    /// <summary>
    /// The path type can outrank the room kind: a Boss path over a Gold room shows Boss, and a
    /// Mystery path hides a Heal room. Otherwise variants share art, as MegaGold with Gold, and
    /// Curse falls to Mystery.
    /// </summary>
    [Theory]
    [InlineData(PathType.Boss, RoomSubType.Gold, "Boss")]
    [InlineData(PathType.Direct, RoomSubType.CombatHard, "Mystery")]
    [InlineData(PathType.Mystery, RoomSubType.Heal, "Mystery")]
    [InlineData(PathType.Reward, RoomSubType.MegaGold, "Gold")]
    [InlineData(PathType.Combat, RoomSubType.CombatLarge, "CombatEasy")]
    [InlineData(PathType.Combat, RoomSubType.ChampionHard, "ChampionEasy")]
    [InlineData(PathType.Shop, RoomSubType.BlackMarketShop, "Shop")]
    [InlineData(PathType.Reward, RoomSubType.Curse, "Mystery")]
    public void An_unlocked_portal_shows_the_art_of_what_lies_behind(PathType path, RoomSubType subType, string art)
    {
        var portal = NewPortal(subType, path);
        portal.Unlock();
        Assert.Equal(art, portal.currentPortalArt!.Name);
        Assert.True(portal.currentPortalArt.ActiveSelf);
    }

    [Fact]
    public void Locking_twice_changes_nothing_and_an_inactive_portal_never_opens()
    {
        var portal = NewPortal(RoomSubType.CombatEasy);
        portal.portalAnimator = portal.GameObject.AddComponent<Animator>();
        // The idle state has no transitions, so nothing consumes a trigger once set and the test
        // can read it afterwards.
        portal.portalAnimator.Controller = new AnimatorController("portal",
            new[] { new AnimatorParameter("open", AnimatorParameterType.Trigger, 0f), new AnimatorParameter("closed", AnimatorParameterType.Trigger, 0f) },
            new[] { new AnimatorStateDefinition { Name = "idle" } }, Array.Empty<AnimatorTransition>(), 0);
        portal.Lock();
        Assert.Equal(PortalStatus.Locked, portal.portalStatus);
        Assert.True(portal.doorCollider!.ActiveSelf);
        Assert.False(portal.portalTrigger!.GameObject.ActiveSelf);
        Assert.True(portal.portalAnimator.IsTriggerSet("closed"));
        // The trigger is cleared by hand, so if the second Lock did its work again it would show
        // up as a newly set "closed".
        portal.portalAnimator.ResetTrigger("closed");
        portal.Lock();
        Assert.False(portal.portalAnimator.IsTriggerSet("closed"));

        // Inactive is final for both calls: Unlock neither opens the portal nor picks any art, and
        // Lock does not turn the status back to Locked.
        portal.SetInactive();
        portal.Unlock();
        portal.Lock();
        Assert.Equal(PortalStatus.Inactive, portal.portalStatus);
        Assert.False(portal.GameObject.ActiveSelf);
        Assert.Null(portal.currentPortalArt);
    }

    [Fact]
    public void The_opposite_side_of_a_portal()
    {
        Assert.Equal(PortalType.Bottom, PortalTypeMethods.GetAdjacentType(PortalType.Top));
        Assert.Equal(PortalType.Left, PortalTypeMethods.GetAdjacentType(PortalType.Right));
        // Any has no opposite side of its own and yields Top.
        Assert.Equal(PortalType.Top, PortalTypeMethods.GetAdjacentType(PortalType.Any));
    }

    [Fact]
    public void The_exit_tile_takes_the_ball_once_and_only_after_it_has_risen()
    {
        isolated.BareServices();
        var locator = isolated.BareLevel();
        var tile = World.CreateObject("Exit").AddComponent<ExitTile>();
        var ball = World.CreateObject("Ball").AddComponent<Entity>();
        // This map entry marks the entity as the cannonball. The crab gets no such entry, so the
        // tile ignores it even when ready.
        ball.EntityTypeMap[Unit.EntityType.CannonBall] = Unit.EntityType.CannonBall;
        var ballCollider = ball.GameObject.AddComponent<CircleCollider2D>();
        var crab = World.CreateObject("Crab").AddComponent<Entity>();
        var crabCollider = crab.GameObject.AddComponent<CircleCollider2D>();

        // The touches come 1 s and 1.8 s into the rise, both too early, and the tile is ready by
        // 2.3 s. An early touch is not remembered, so the ball has to touch again.
        tile.StartRoutine(tile.SpawnTile());
        host.StepSeconds(1f);
        tile.OnTriggerEnter(ballCollider);
        host.StepSeconds(0.8f);
        tile.OnTriggerEnter(ballCollider);
        Assert.False(locator.GameManager.levelComplete);
        host.StepSeconds(0.5f);
        Assert.True(tile.readyToLeave);
        tile.OnTriggerEnter(crabCollider);
        Assert.False(locator.GameManager.levelComplete);
        tile.OnTriggerEnter(ballCollider);
        Assert.True(locator.GameManager.levelComplete);
        Assert.True(tile.triggered);
    }

    [Fact]
    public void A_ball_resting_on_the_exit_tile_as_it_rises_leaves_once_it_is_ready()
    {
        isolated.BareServices();
        var locator = isolated.BareLevel();
        var tile = World.CreateObject("Exit").AddComponent<ExitTile>();
        var ball = World.CreateObject("Ball").AddComponent<Entity>();
        ball.EntityTypeMap[Unit.EntityType.CannonBall] = Unit.EntityType.CannonBall;
        var ballCollider = ball.GameObject.AddComponent<CircleCollider2D>();

        tile.StartRoutine(tile.SpawnTile());
        // The ball enters only once, before the tile is ready, so no later enter event would come.
        // The stay event has to finish the level: at 1.8 s it does nothing, at 2.3 s it completes
        // it.
        tile.OnTriggerEnter(ballCollider);
        host.StepSeconds(1.8f);
        tile.OnTriggerStay(ballCollider);
        Assert.False(locator.GameManager.levelComplete);
        host.StepSeconds(0.5f);
        tile.OnTriggerStay(ballCollider);
        Assert.True(locator.GameManager.levelComplete);
    }
}
