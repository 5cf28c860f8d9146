/*
 * Starts the first level and deals its tiny pool once round to see that three named encounters are
 * among those dealt, with no errors logged.
 */
using Cannonball.Game.Levels;
using Cannonball.Game.Tests.Shell;
using Cannonball.Game.Tools;

namespace Cannonball.Game.Tests.Levels;

/// <summary>The first level's encounter set as shipped: the designer encounters are dealt to its tiny markers.</summary>
public class EncounterSetContentTests
{
    [Fact]
    public void The_first_levels_tiny_markers_deal_the_fuse_crate_the_ember_vents_and_the_fortune_teller()
    {
        using var f = new ShellFixture();
        TestSceneLoader.StartLevel(f.World, "Forest01", "pirate_vevove");
        Assert.True(f.Host.RunUntil(() => LevelManagers.InLevel?.levelManager?.CurrentSubRoom != null, 60 * 30), "no level: " + f.Errors());
        var encounters = LevelManagers.Instance.encounterManager!;
        var tiny = encounters.encounterSizeDict[EncounterSize.Tiny].encounters;
        var dealt = new HashSet<string>();
        // Dealing is round robin, so as many deals as the pool has entries reach each one.
        for (int i = 0; i < tiny.Count; i++) dealt.Add(encounters.GetEncounter(EncounterSize.Tiny)!.GameObject.Name);
        // The second set must lie within the first, so other tiny encounters may be dealt too.
        Assert.Subset(dealt, new HashSet<string> { "fuse_crate", "ember_vents", "fortune_teller" });
        Assert.Equal("", f.Errors());
    }
}
