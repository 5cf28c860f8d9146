/*
 * Checks how a room's look is chosen, from lookups by kind, size and exits to components placed on
 * objects in a bare world. The lookup tests call the config and the bounds directly, while the
 * others start the host's bare services, build the objects by hand, trigger the choice and read
 * which objects are active. Config supplies the meshes for both the lookup and the tile map tests.
 */
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Tests.Levels;

/// <summary>Room decoration: background meshes, island tile maps, trees, props and the room bounds.</summary>
public sealed class DecorationTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so no objects or
    /// logs pass from one case to another.
    /// </summary>
    readonly IsolatedHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Names each mesh after the public field that holds it, so the name a lookup returns tells
    /// which field it was taken from.
    /// </summary>
    static RoomBackgroundMeshConfig Config()
    {
        var config = new RoomBackgroundMeshConfig();
        foreach (var field in typeof(RoomBackgroundMeshConfig).GetFields())
            if (field.FieldType == typeof(RoomMesh)) field.SetValue(config, new RoomMesh { name = field.Name });
        return config;
    }

    /// <summary>
    /// Exit counts outside one to three fall back to the one-path mesh, as the rows with 0 and 4
    /// exits show. A boss room takes a mesh without paths though it is given one exit, and the
    /// starter keeps its north mesh even with three.
    /// </summary>
    [Theory]
    [InlineData(RoomSubType.Boss, RoomSize.Small, 1, "bossNoPathSmall")]
    [InlineData(RoomSubType.Boss, RoomSize.Large, 1, "bossNoPathMedium")]
    [InlineData(RoomSubType.Starter, RoomSize.Large, 3, "smallOnePathNorthMesh")]
    [InlineData(RoomSubType.CombatEasy, RoomSize.Small, 2, "smallTwoPathMesh")]
    [InlineData(RoomSubType.CombatEasy, RoomSize.Medium, 3, "mediumThreePath")]
    [InlineData(RoomSubType.CombatEasy, RoomSize.Medium, 0, "mediumOnePathMesh")]
    [InlineData(RoomSubType.Challenge, RoomSize.Any, 2, "largeTwoPathMesh")]
    [InlineData(RoomSubType.Challenge, RoomSize.Any, 4, "largeOnePathMesh")]
    [InlineData(RoomSubType.CombatLarge, RoomSize.Large, 3, "largeThreePath")]
    public void A_room_takes_the_background_mesh_of_its_kind_size_and_exits(RoomSubType subType, RoomSize size, int exits, string mesh) =>
        Assert.Equal(mesh, Config().GetMesh(subType, size, exits)!.name);

    /// <summary>
    /// Any shares the bounds of Small. The x range is symmetric about zero but the y range is not:
    /// Large runs from -2.88 to 8.75.
    /// </summary>
    [Theory]
    [InlineData(RoomSize.Large, -8.8f, -2.88f, 8.8f, 8.75f)]
    [InlineData(RoomSize.Medium, -3.7f, -2.8f, 3.7f, 5.7f)]
    [InlineData(RoomSize.Small, -2.8f, -2.8f, 2.8f, 4.65f)]
    [InlineData(RoomSize.Any, -2.8f, -2.8f, 2.8f, 4.65f)]
    public void A_room_is_bounded_by_its_size(RoomSize size, float minX, float minY, float maxX, float maxY)
    {
        var bounds = new RoomBounds(size);
        Assert.Equal(new Vector3(minX, minY, 0f), bounds.minBounds);
        Assert.Equal(new Vector3(maxX, maxY, 0f), bounds.maxBounds);
    }

    /// <summary>
    /// The shown column is a zero-based index, one less than the island's number: Island_02 shows
    /// map 1. Island_03 with two maps would need index 2, so it falls back to 0.
    /// </summary>
    [Theory]
    [InlineData(IslandNumber.Island_01, 2, 0, true)]
    [InlineData(IslandNumber.Island_02, 2, 1, true)]
    [InlineData(IslandNumber.Island_03, 2, 0, true)] // too few maps: the first, with the mesh
    [InlineData(IslandNumber.Island_04, 4, 3, false)] // the fourth keeps its own mesh
    [InlineData(IslandNumber.Island_03, 0, -1, false)]
    public void A_room_shows_the_tile_map_of_the_levels_island_or_its_first_when_it_has_too_few(IslandNumber island, int maps, int shown, bool meshSet)
    {
        var managers = host.BareServices();
        var config = Config();
        // Init is handed only the room and its path, so the island and the mesh config have to be
        // in the run manager before it is called.
        managers.RunManager.currentLevelDifficultySettings = new LevelDifficultySettings
        {
            islandNumber = island,
            runConfiguration = new RunConfiguration { roomBackgroundMeshConfig = config },
        };
        var swapper = host.World.CreateObject("Background").AddComponent<Background_Swapper>();
        var own = swapper.GameObject.AddComponent<BackgroundMesh>();
        var tileMaps = new List<BackgroundMesh>();
        for (int i = 0; i < maps; i++)
        {
            var map = host.World.CreateObject("Island" + i).AddComponent<BackgroundMesh>();
            tileMaps.Add(map);
            swapper.tileMapObjects.Add(map.GameObject);
        }
        var data = new SubRoom { roomSubType = RoomSubType.CombatMedium, roomSize = RoomSize.Medium };
        // The two room options count as two exits, which with a medium combat room leads to
        // mediumTwoPathMesh.
        var path = new RoomPath(PathType.Combat, PathTier.Common, new RunPath { roomOptions = { RoomSubType.CombatEasy, RoomSubType.Challenge } }, RunStage.Easy);
        swapper.Init(data, path);

        Assert.Equal("mediumTwoPathMesh", own.mesh!.name);
        for (int i = 0; i < maps; i++)
        {
            Assert.Equal(i == shown, tileMaps[i].GameObject.ActiveSelf);
            // Checked both ways: a hidden map must not have received the background's mesh either.
            Assert.Equal(i == shown && meshSet, tileMaps[i].mesh == own.mesh);
        }
        if (maps == 0) Assert.Contains(host.Logs.Lines, l => l.Message.StartsWith("BACKGROUND: ") && l.Message.Contains("lacks enough tile maps"));
    }

    /// <summary>
    /// The chance is inclusive: at 30 a draw of 30 still sways and 31 does not, while at 0 even a
    /// draw of 1 gives the still tree.
    /// </summary>
    [Theory]
    [InlineData(30, 1, true)]
    [InlineData(30, 30, true)]
    [InlineData(30, 31, false)]
    [InlineData(0, 1, false)]
    [InlineData(99, 99, true)]
    public void A_tree_is_the_animated_one_when_the_draw_is_within_its_chance(int chance, int draw, bool animated)
    {
        host.BareServices();
        var tree = host.World.CreateObject("Tree").AddComponent<TreeSelect>();
        tree.treeSpine = host.World.CreateObject("Swaying");
        tree.treeSprite = host.World.CreateObject("Still");
        tree.chanceToChooseSpine = chance;
        tree.Choose(draw);
        Assert.Equal(animated, tree.animatedObject);
        Assert.Equal(animated, tree.treeSpine.ActiveSelf);
        Assert.Equal(!animated, tree.treeSprite.ActiveSelf);
    }

    [Fact]
    public void A_prop_pick_shows_one_of_its_objects_each_time_it_is_enabled_and_hides_them_all_when_disabled()
    {
        host.BareServices();
        // Creation is deferred so the pick is not enabled while its list is empty; FinishCreation
        // below enables it once the three props are in.
        var holder = host.World.CreateObject("Props", deferLifecycle: true);
        var pick = holder.AddComponent<RandomObjectPick>();
        for (int i = 0; i < 3; i++)
        {
            var prop = host.World.CreateObject("Prop" + i, holder);
            // Props start switched off, so the single active one found later was switched on by
            // the pick.
            prop.SetActive(false);
            pick.objects.Add(prop);
        }
        host.World.FinishCreation(holder);
        Assert.Single(pick.objects, o => o.ActiveSelf);
        holder.SetActive(false);
        // ActiveSelf ignores the parent, so disabling the holder alone would leave the shown
        // prop's flag true; the pick has to clear it.
        Assert.All(pick.objects, o => Assert.False(o.ActiveSelf));
    }
}
