/*
 * Checks that a write to the data folder replaces a file whole or leaves it alone, and that an
 * unusable folder gives a clear error. The write tests look at the target's text and at what else
 * is left in the directory. The last test changes DataFolder.Override, and makes a new EngineWorld
 * current before it does so.
 */
using Cannonball.Engine.Core;
using Cannonball.Engine.Platform;
using Cannonball.Tests;

namespace Cannonball.Engine.Tests.Platform;

public sealed class DataFolderTests
{
    [Fact]
    public void Two_writers_into_one_folder_never_share_a_temporary_file()
    {
        using var folder = new TempFolder();
        var target = folder.File("AccountStateSave.json");
        // Each text repeats its own single letter, so a file mixed from both writers would match
        // neither.
        var texts = new[] { new string('a', 40_000), new string('b', 40_000) };
        var failures = new List<Exception>();
        var writers = texts.Select(text => new Thread(() =>
        {
            for (int i = 0; i < 150; i++)
            {
                // An exception that leaves a thread's delegate would end the whole test process.
                // It is gathered here instead, under a lock because List is not thread-safe.
                try { DataFolder.WriteAllTextSafely(target, text); }
                catch (Exception e) { lock (failures) failures.Add(e); }
            }
        })).ToList();
        writers.ForEach(t => t.Start());
        writers.ForEach(t => t.Join());

        Assert.Empty(failures);
        Assert.Contains(File.ReadAllText(target), texts); // one writer's text whole, never a mix
        Assert.Equal(new[] { "AccountStateSave.json" }, Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_failed_write_leaves_the_old_file_and_no_temporary_file()
    {
        using var folder = new TempFolder();
        var target = folder.File("prefs.json");
        File.WriteAllText(target, "old");
        Directory.CreateDirectory(folder.File("blocked.json")); // a folder where the file should go

        // ThrowsAny also accepts types derived from IOException, which Throws would refuse.
        Assert.ThrowsAny<IOException>(() => DataFolder.WriteAllTextSafely(folder.File("blocked.json"), "new"));
        Assert.Equal("old", File.ReadAllText(target));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
    }

    [Fact]
    public void A_file_in_the_folders_place_is_named_in_a_clear_error()
    {
        using var folder = new TempFolder();
        var blocked = folder.File("Cannonball");
        File.WriteAllText(blocked, "not a folder");
        new EngineWorld().MakeCurrent();
        DataFolder.Override = blocked;

        var e = Assert.Throws<DataFolderUnusableException>(() => DataFolder.Path);
        Assert.Contains(blocked, e.Message);
        Assert.Contains("a file is in its place", e.Message);
        Assert.Equal(e.Message, DataFolder.Problem());
        // The shared preferences need the data folder too, so they raise the same error and do not
        // start out empty.
        Assert.Throws<DataFolderUnusableException>(() => Preferences.Shared);

        DataFolder.Override = folder.File("fine");
        Assert.Null(DataFolder.Problem());
        // Directory.GetFiles throws when the directory is missing, so this also shows that the
        // folder had been created by now.
        Assert.Empty(Directory.GetFiles(folder.File("fine"))); // the write probe leaves nothing behind
    }
}
