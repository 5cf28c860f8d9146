/*
 * Drives the card collection and tavern screens in one isolated host, using shipped data and
 * simulated taps. The single test waits for the collection reader to initialise, then pages
 * through it while gathering card IDs, and then shows the tavern and taps through to a talent
 * page. Later steps depend on earlier ones, because the reader and the tool are looked up in the
 * loaded scene and the closing check reads the errors logged over the whole run.
 */
using Cannonball.Engine.Logging;
using Cannonball.Game.Collection;
using Cannonball.Game.Shell;
using Cannonball.Game.UI.Collection;

namespace Cannonball.Game.Tests.CollectionScreens;

/// <summary>The shipped screens over the shipped catalogue and a fresh profile, as the tool scene shows them.</summary>
public sealed class ShippedScreensTests
{
    [Fact]
    public void The_collection_pages_through_the_whole_catalogue_and_the_tavern_opens_a_talent_page_without_an_error()
    {
        using var host = new IsolatedHost();
        var world = host.World;
        // as the program opens a scene of its own
        GameStartup.Configure(world);
        world.Scenes.LoadScene("Tools/CollectionScreens");
        CollectionReader? reader = null;
        // The failure message is built after RunUntil returns, so a timeout lists the errors
        // logged while waiting.
        Assert.True(host.Host.RunUntil(() => (reader = world.FindObjectOfType<CollectionReader>()) is { initialised: true }, 2000),
            string.Join(" | ", host.Logs.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message)));
        host.Host.StepFrames(5);

        var seen = new HashSet<string>();
        var catalogue = Managers.Instance.CollectionManager;
        // LastPage is itself a valid index, hence the inclusive bound.
        for (int page = 0; page <= reader!.LastPage; page++)
        {
            Assert.Equal(page, reader.currentPage);
            foreach (var widget in reader.collectionCards) seen.Add(widget.CollectibleCardID);
            host.Host.StepFrames(30);
            reader.NextPage();
        }
        // The ID shared by unimplemented cards is taken out first, so the set's size can be
        // compared with the catalogue's count. Cards shown twice add nothing to a set.
        seen.Remove(CollectibleCard.NotImplementedID);
        Assert.Equal(catalogue.collectionCards.Count, seen.Count);
        Assert.True(catalogue.collectionCards.Count > CollectionReader.NUMBER_OF_CARDS_PER_PAGE);

        // the pirates on offer are the shipped three; the first is owned from the start
        var tool = world.FindObjectOfType<CollectionScreensTool>()!;
        var tavern = tool.tavernScreen!;
        tavern.GameObject.SetActive(true);
        tavern.Display();
        host.Host.StepFrames(5);
        var frames = tavern.portraitPanel!.pirateFrames;
        Assert.All(frames, f => Assert.True(f.GameObject.ActiveSelf));
        // A tap on a frame that is already selected opens its talents, so two taps on one frame
        // reach the page even if another pirate was selected before.
        frames[0].button!.Click();
        frames[0].button!.Click();
        host.Host.StepFrames(60);
        var talents = tavern.talentPage!;
        Assert.True(talents.IsOpen);
        Assert.Equal(9, talents.talentList.Count);
        Assert.All(talents.statUIs, row => Assert.NotEqual("", row.statNumber!.Text));

        Assert.DoesNotContain(host.Logs.Lines, l => l.Level == LogLevel.Error);
    }
}
