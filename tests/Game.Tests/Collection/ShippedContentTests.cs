using Cannonball.Engine.Logging;
using Cannonball.Game.Collection;

namespace Cannonball.Game.Tests.Collection;

[Collection("Saves")]
public sealed class ShippedContentTests
{
    [Fact]
    public void Catalogue_loads_from_data_without_a_warning_or_error()
    {
        using var shipped = new ShippedCatalogue();
        var problems = shipped.LogSink.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.True(shipped.Catalogue.collectionSetMap.ContainsKey(1));
        Assert.Equal(27, shipped.Talents.AllTalentCards.Count);
    }
}
