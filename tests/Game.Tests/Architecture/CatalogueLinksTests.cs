namespace Cannonball.Game.Tests.Architecture;

/// <summary>
/// The spell catalogue reaches its level through the spell host alone: it names nothing of the ball, the
/// interface, the level or the rewards (the drop tables its economy cards carry live with the collection).
/// The floors alone would allow more (the ball sits below the catalogue, the level and the rewards beside
/// it), so this holds the line.
/// </summary>
public sealed class CatalogueLinksTests
{
    [Theory]
    [InlineData("ball")]
    [InlineData("ui")]
    [InlineData("levels")]
    [InlineData("rewards")]
    public void The_catalogue_names_nothing_of_the_level_side(string folder)
    {
        var found = FolderLinks.Scan(Path.Combine(FolderLinksTests.RepositoryRoot(), "game"));
        Assert.False(found.TryGetValue("spells/catalogue -> " + folder, out var link),
            $"spells/catalogue names {folder} in {string.Join(", ", link?.Files ?? [])} (first name: {link?.Name}); reach it through SpellHost");
    }
}
