/*
 * Tests how CloudStore keeps its keys in step with other writers of the same file. Stores made by
 * Open work on one folder, so a second store plays another device, and their event handlers write
 * into one shared list. Events are delivered by frames of a store's host, so a test calls the
 * store, steps the host and then reads the list. The second stores get hosts that are never
 * stepped, which keeps their events out of the list. A sync comes from Synchronize or, with
 * AutoSyncSeconds above zero, from stepped time.
 */
using Cannonball.Engine.Hosting;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Platform;
using Cannonball.Tests;

namespace Cannonball.Engine.Tests.Platform;

public sealed class CloudStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the folder, host and event list start fresh
    /// and one test's file can't reach the next.
    /// </summary>
    readonly TempFolder temp = new();
    readonly HeadlessHost host = new();
    readonly List<string> events = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Passing another host gives a second store on the same file with frames of its own.
    /// AutoSyncSeconds starts at 0, so a test that wants timed syncs sets it itself.
    /// </summary>
    CloudStore Open(HeadlessHost? on = null)
    {
        var store = new CloudStore((on ?? host).World, temp.File("cloud")) { AutoSyncSeconds = 0 };
        store.Initialized += ok => events.Add($"initialised {ok}");
        store.Synchronized += ok => events.Add($"synchronised {ok}");
        store.ChangedExternally += (reason, keys) => events.Add($"changed {reason} {string.Join(",", keys)}");
        return store;
    }

    [Fact]
    public void EventsArriveInALaterFrameAndSetsReachTheFolderOnSync()
    {
        var store = Open();
        // Synchronizing before Initialize fails, and the failure shows as a False in its event,
        // which arrives ahead of the later call's.
        store.Synchronize();
        store.Initialize();
        Assert.Empty(events); // never inside the call
        host.StepFrames(1);
        Assert.Equal(new[] { "synchronised False", "initialised True" }, events);

        store.SetString("AccountStateSave", "{\"playedTime\":100}");
        Assert.Equal("{\"playedTime\":100}", store.GetString("AccountStateSave"));
        Assert.False(File.Exists(store.FilePath)); // only a synchronisation writes
        store.Synchronize();
        host.StepFrames(1);
        Assert.Equal("synchronised True", events[^1]);

        // A second store has to read the file, so the value can't come from the first store's
        // memory.
        var again = Open(new HeadlessHost());
        again.Initialize();
        Assert.Equal("{\"playedTime\":100}", again.GetString("AccountStateSave"));
    }

    [Fact]
    public void KeysChangedFromOutsideAreReportedAndWin()
    {
        var store = Open();
        store.Initialize();
        store.SetString("AccountStateSave", "local account");
        store.SetString("PlayerStateSave", "local collection");
        store.Synchronize();

        var otherDevice = Open(new HeadlessHost());
        otherDevice.Initialize();
        otherDevice.SetString("PlayerStateSave", "cloud collection");
        otherDevice.Synchronize();

        // Both keys now differ from the last sync, but only PlayerStateSave was changed outside as
        // well. The outside value wins there, while AccountStateSave keeps its newer local value.
        store.SetString("PlayerStateSave", "newer local collection");
        store.SetString("AccountStateSave", "newer local account");
        // Delivers the events still waiting from Initialize and the first sync, so that after the
        // clearing only the next sync's are seen.
        host.StepFrames(1);
        events.Clear();
        store.Synchronize();
        host.StepFrames(1);

        Assert.Equal(new[] { "changed ServerChange PlayerStateSave", "synchronised True" }, events);
        Assert.Equal("cloud collection", store.GetString("PlayerStateSave"));
        Assert.Equal("newer local account", store.GetString("AccountStateSave"));
        store.Synchronize(); // nothing new outside: no change reported
        host.StepFrames(1);
        Assert.Equal("synchronised True", events[^1]);
        Assert.Single(events, e => e.StartsWith("changed"));
    }

    [Fact]
    public void TheStoreNoticesOutsideChangesOnItsOwnSchedule()
    {
        var store = Open();
        store.AutoSyncSeconds = 1f;
        store.Initialize();
        var otherDevice = Open(new HeadlessHost());
        otherDevice.Initialize();
        otherDevice.SetString("AccountStateSave", "from elsewhere");
        otherDevice.Synchronize();

        // Half a second is short of the one-second interval; the next 0.6 brings the total to 1.1,
        // just past it.
        host.StepSeconds(0.5f);
        Assert.DoesNotContain(events, e => e.StartsWith("changed"));
        host.StepSeconds(0.6f);
        Assert.Contains("changed ServerChange AccountStateSave", events);
        Assert.Equal("from elsewhere", store.GetString("AccountStateSave"));
    }

    [Fact]
    public void AnUnreadableFileIsKeptAsideNotOverwritten()
    {
        var store = Open();
        Directory.CreateDirectory(store.Folder);
        // The JSON stops before its value and can't be parsed. Initialize must still report True,
        // log an error and leave the exact text in a second file, since the sync below writes the
        // store's own file anew.
        File.WriteAllText(store.FilePath, "{ \"AccountStateSave\": ");
        var log = new MemoryLogSink();
        using (Log.Capture(log)) store.Initialize();
        host.StepFrames(1);

        Assert.Equal("initialised True", events[^1]);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("unreadable"));
        Assert.Equal("{ \"AccountStateSave\": ", File.ReadAllText(store.FilePath + ".unreadable"));
        store.SetString("AccountStateSave", "fresh");
        store.Synchronize();
        Assert.Contains("fresh", File.ReadAllText(store.FilePath));
    }

    [Fact]
    public void AnAutoSyncReportsNothingForTheSameBytesRewrittenAndTakesInTheNextChange()
    {
        var store = Open();
        store.AutoSyncSeconds = 1f;
        Directory.CreateDirectory(store.Folder);
        File.WriteAllText(store.FilePath, "{ \"A\": \"one\" }");
        store.Initialize();

        File.WriteAllText(store.FilePath, "{ \"A\": \"one\" }");
        host.StepSeconds(1.1f);
        Assert.DoesNotContain(events, e => e.StartsWith("changed"));

        File.WriteAllText(store.FilePath, "{ \"A\": \"two\" }"); // same length, other bytes
        host.StepSeconds(1.1f);
        Assert.Contains("changed ServerChange A", events);
        Assert.Equal("two", store.GetString("A"));

        // No Synchronize follows: the timed sync has to carry local changes out as well.
        store.SetString("B", "mine");
        host.StepSeconds(1.1f);
        Assert.Contains("mine", File.ReadAllText(store.FilePath));
    }

    [Theory]
    // outside: what another writer puts in the file after the store read it (null: nobody writes);
    // settled: the file was last written long before it was read; sameWriteTime: the outside write
    // leaves the write time as it was, as a second write in one tick of the file system's clock does
    [InlineData(null, false, false)]
    [InlineData(null, true, false)]
    [InlineData("{ \"A\": \"two\" }", false, true)]
    [InlineData("{ \"A\": \"two\" }", true, false)]
    public void AutoSyncsTakeInEveryOutsideWriteAndRewriteNothingWhenIdle(string? outside, bool settled, bool sameWriteTime)
    {
        var store = Open();
        store.AutoSyncSeconds = 1f;
        Directory.CreateDirectory(store.Folder);
        File.WriteAllText(store.FilePath, "{ \"A\": \"one\" }");
        if (settled) File.SetLastWriteTimeUtc(store.FilePath, DateTime.UtcNow.AddHours(-1));
        var writtenAt = File.GetLastWriteTimeUtc(store.FilePath);
        store.Initialize();
        host.StepSeconds(1.1f);

        if (outside != null)
        {
            File.WriteAllText(store.FilePath, outside);
            // The new text has the old one's length too, so only the content tells the two files
            // apart.
            if (sameWriteTime) File.SetLastWriteTimeUtc(store.FilePath, writtenAt);
        }
        // Three more intervals pass, so the count of one below also shows that a change already
        // taken in is not reported again.
        host.StepSeconds(3.3f);

        Assert.Equal(outside == null ? "one" : "two", store.GetString("A"));
        Assert.Equal(outside == null ? 0 : 1, events.Count(e => e == "changed ServerChange A"));
        if (outside == null)
        {
            Assert.Equal("{ \"A\": \"one\" }", File.ReadAllText(store.FilePath));
            Assert.Equal(writtenAt, File.GetLastWriteTimeUtc(store.FilePath));
        }
    }

    [Theory]
    // an outside write after the store's own: of the same length at a later write time, or of another length
    [InlineData("two")]
    [InlineData("twenty")]
    public void AnAutoSyncAfterItsOwnWriteTakesInAnOutsideWrite(string outsideValue)
    {
        var store = Open();
        store.AutoSyncSeconds = 1f;
        store.Initialize();
        store.SetString("A", "one");
        host.StepSeconds(1.1f);
        string written = File.ReadAllText(store.FilePath);
        var writtenAt = File.GetLastWriteTimeUtc(store.FilePath);
        host.StepSeconds(1.1f); // idle: nothing is rewritten
        Assert.Equal(writtenAt, File.GetLastWriteTimeUtc(store.FilePath));

        // Editing the store's own text keeps its layout, so nothing but the value differs.
        File.WriteAllText(store.FilePath, written.Replace("\"one\"", $"\"{outsideValue}\""));
        // The later time is set by hand, since two quick writes could otherwise carry the same
        // one.
        File.SetLastWriteTimeUtc(store.FilePath, writtenAt.AddSeconds(1));
        host.StepSeconds(1.1f);

        Assert.Equal(1, events.Count(e => e == "changed ServerChange A"));
        Assert.Equal(outsideValue, store.GetString("A"));
    }
}
