namespace Cannonball.Game.Tests.Architecture;

/// <summary>
/// The spell catalogue reaches its level through the spell host alone: it names nothing of the ball or
/// the interface, and of the level and the rewards only the drop tables and the gold event that a few
/// economy cards carry as data. The floors alone would allow more (the ball sits below the catalogue,
/// the level and the rewards beside it), so this holds the line.
/// </summary>
public sealed class CatalogueLinksTests
{
    static readonly string[] DataCarriers =
    {
        "spells/catalogue/effects/dice/DiceSpell.cs",
        "spells/catalogue/effects/economy/GoldUp.cs",
        "spells/catalogue/effects/economy/SpawnFromTable.cs",
        "spells/catalogue/effects/economy/StartingActivator.cs",
        "spells/catalogue/effects/passives/PassiveGoldIncrease.cs",
    };

    [Theory]
    [InlineData("ball")]
    [InlineData("ui")]
    [InlineData("levels")]
    [InlineData("rewards")]
    public void The_catalogue_names_the_level_side_only_where_its_cards_carry_that_data(string folder)
    {
        var found = FolderLinks.Scan(Path.Combine(FolderLinksTests.RepositoryRoot(), "game"));
        if (!found.TryGetValue("spells/catalogue -> " + folder, out var link)) return;

        var strays = link.Files.Where(f => Array.IndexOf(DataCarriers, f) < 0).ToList();
        Assert.True(strays.Count == 0, $"spells/catalogue names {folder} in {string.Join(", ", strays)} (first name: {link.Name}); reach it through SpellHost");
    }
}
