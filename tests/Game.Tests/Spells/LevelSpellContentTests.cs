using Cannonball.Engine.Physics;
using Cannonball.Game.Levels;
using Cannonball.Game.Tests.Levels;

namespace Cannonball.Game.Tests.Spells;

public sealed class LevelSpellContentTests
{
    [Fact]
    public void The_level_scene_gives_shots_their_layers_and_pierce_effect_and_deals_the_spell_test_room_among_its_easy_rooms()
    {
        using var f = new LevelSceneFixture();
        f.StartLevel();
        var state = f.Level.LevelState;
        Assert.Equal(LayerMask.GetMask("Units", "GameBorder"), state.defaultPlayerProjectileMask);
        Assert.Equal(LayerMask.GetMask("Player", "Units", "GameBorder"), state.defaultEnemyProjectileMask);
        Assert.NotNull(f.Level.PowerupHelpers.piercingshotPrefab);
        var easy = f.Catalogue.LoadData<SubroomSet>("levels/forest01/sets/combat_easy")!;
        Assert.Contains(easy.subRooms, r => r.name == "forest_spells_test");
    }
}
