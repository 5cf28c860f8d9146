/*
 * Checks the markers at the screen border that point to creatures and to the exit portal outside
 * the view. Pips builds the display and registers creatures in the current room at given viewport
 * points, where 0 to 1 is the visible range on each axis. The tests then call UpdatePips by hand
 * after each change, without stepping frames, and read which markers are active and where they
 * sit. Positions are converted back to viewport units before they are compared.
 */
using Cannonball.Tests;
using System.Numerics;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.UI;

namespace Cannonball.Game.Tests.UI;

public sealed class EnemyLocationTests
{
    /// <summary>
    /// Each axis is clamped by itself, x to 0.05..0.95 and y to 0.05..0.88, so (1.4, 3) lands in
    /// the corner at (0.95, 0.88) while (0.5, 1.2) keeps its x.
    /// </summary>
    [Theory]
    [InlineData(-0.3f, 0.5f, 0.05f, 0.5f)]
    [InlineData(-2f, -1f, 0.05f, 0.05f)]
    [InlineData(1.4f, 3f, 0.95f, 0.88f)]
    [InlineData(0.5f, 1.2f, 0.5f, 0.88f)]
    public void A_pip_sits_on_the_border_band_towards_its_creature(float x, float y, float px, float py)
    {
        using var f = new HudFixture();
        var (ui, creatures) = Pips(f, 1, new Vector2(x, y));

        ui.UpdatePips();

        Assert.Equal(1, ui.ShownPips);
        var at = f.World.Camera.WorldToViewport(ui.pips[0].GameObject.Position2D);
        Assert.Equal(px, at.X, 3);
        Assert.Equal(py, at.Y, 3);
        // A positive dot product asks only that the pip faces the creature's side, within 90
        // degrees, not that it points at it exactly.
        Assert.True(Vector2.Dot(ui.pips[0].towards, creatures[0].GameObject.Position2D - ui.pips[0].GameObject.Position2D) > 0f);
    }

    [Fact]
    public void Pips_go_to_the_first_creatures_by_position_and_a_skipped_one_leaves_its_pip_hidden()
    {
        using var f = new HudFixture();
        var (ui, creatures) = Pips(f, 3, new(-0.5f, 0.5f), new(1.5f, 0.5f), new(0.5f, -0.5f), new(0.5f, 1.5f));
        // The extra type makes the display pass this creature over. Pips are matched by index, so
        // pip 1 stays hidden and is not handed on to the fourth creature.
        creatures[1].EntityTypeMap.TryAdd(Unit.EntityType.VictoryUnit, Unit.EntityType.VictoryUnit);

        ui.UpdatePips();

        Assert.Equal(new[] { true, false, true }, ui.pips.Select(p => p.GameObject.ActiveSelf));
        Assert.Equal(2, ui.ShownPips); // the fourth creature has no pip
    }

    /// <summary>
    /// Two separate conditions hide the pips, a pause and a game state other than PlayingGame.
    /// Between them the pips are shown to come back, so that the second hiding can only be due to
    /// the state.
    /// </summary>
    [Fact]
    public void Every_pip_hides_while_play_is_paused_or_not_running()
    {
        using var f = new HudFixture();
        var (ui, _) = Pips(f, 2, new(-0.5f, 0.5f), new(1.5f, 0.5f));
        ui.UpdatePips();
        Assert.Equal(2, ui.ShownPips);

        f.Services.TimeManager.GamePlayPause();
        ui.UpdatePips();
        Assert.All(ui.pips, p => Assert.False(p.GameObject.ActiveSelf));
        f.Services.TimeManager.GamePlayUnPause();

        ui.UpdatePips();
        Assert.Equal(2, ui.ShownPips);
        // This state is static and not tied to the fixture, which is why Pips sets it to
        // PlayingGame again whenever it builds a display.
        GameManager.currentGameState = GameManager.GameState.PostVictory;
        ui.UpdatePips();
        Assert.All(ui.pips, p => Assert.False(p.GameObject.ActiveSelf));
    }

    /// <summary>
    /// Three things must hold together: the room is won, its portal is not locked, and the portal
    /// lies outside the view. The test starts with only the first one missing, then breaks the
    /// other two in turn.
    /// </summary>
    [Fact]
    public void The_exit_pip_points_to_the_won_rooms_open_portal_only_while_it_is_off_screen()
    {
        using var f = new HudFixture();
        var (ui, _) = Pips(f, 0);
        ui.exitPip = f.World.CreateObject("Exit", ui.GameObject);
        var rooms = f.Level.levelManager!.subRoomTransitioner = f.World.CreateObject("Rooms", f.Level.GameObject).AddComponent<SubRoomTransitioner>();
        var room = rooms.currentSubRoom = f.World.CreateObject("Room", f.Level.GameObject).AddComponent<SubRoomInstance>();
        var portal = room.topPortal = f.World.CreateObject("Portal", room.GameObject).AddComponent<Portal>();
        portal.GameObject.Position = new Vector3(f.World.Camera.ViewportToWorld(new Vector2(0.5f, 1.6f)), 0f);

        ui.UpdatePips();
        Assert.False(ui.exitPip.ActiveSelf); // the room is not won yet

        room.victory = true;
        ui.UpdatePips();
        Assert.True(ui.exitPip.ActiveSelf);
        // The portal stands at a viewport height of 1.6, so the marker is held at the upper edge
        // of the band, the top margin below 1.
        Assert.Equal(1f - EnemyLocationUI.TopMargin, f.World.Camera.WorldToViewport(ui.exitPip.Position2D).Y, 3);

        portal.portalStatus = PortalStatus.Locked;
        ui.UpdatePips();
        Assert.False(ui.exitPip.ActiveSelf);

        // Opened again before the portal moves to a height of 0.7, so that being on screen is the
        // only reason left to hide the marker.
        portal.portalStatus = PortalStatus.Open;
        portal.GameObject.Position = new Vector3(f.World.Camera.ViewportToWorld(new Vector2(0.5f, 0.7f)), 0f);
        ui.UpdatePips();
        Assert.False(ui.exitPip.ActiveSelf); // on screen
    }

    /// <summary>A pip display with <paramref name="pipCount"/> pips and a creature at each viewport point, all in the current room.</summary>
    static (EnemyLocationUI, List<Entity>) Pips(HudFixture f, int pipCount, params Vector2[] viewportPoints)
    {
        GameManager.currentGameState = GameManager.GameState.PlayingGame;
        var ui = f.Piece<EnemyLocationUI>("Pips");
        for (int i = 0; i < pipCount; i++) ui.pips.Add(f.World.CreateObject("Pip" + i, ui.GameObject).AddComponent<LocationPip>());
        var creatures = new List<Entity>();
        var room = f.Level.LevelManager.CurrentSubRoomId();
        foreach (var point in viewportPoints)
        {
            var creature = f.World.CreateObject("Creature", f.Level.GameObject).AddComponent<Entity>();
            creature.Fill(nameof(Entity.unitStats), new Unit { ID = "creature", Type = { Unit.EntityType.Creature } });
            creature.EntityTypeMap.TryAdd(Unit.EntityType.Creature, Unit.EntityType.Creature);
            // Type and initialized flag are set before the creature is registered, so the room's
            // list holds only finished creatures when UpdatePips reads it.
            creature.initialized = true;
            creature.GameObject.Position = new Vector3(f.World.Camera.ViewportToWorld(point), 0f);
            f.Level.EntityManager.RegisterToSubRoomEnityList(room, creature);
            creatures.Add(creature);
        }
        return (ui, creatures);
    }
}
