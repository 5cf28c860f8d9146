using System.Text;
using System.Text.RegularExpressions;
using Cannonball.Engine.Logging;

namespace Cannonball.Game.Shell.Persistence;

/// <summary>
/// Puts the pair of save texts in place as one step. Both texts are first written to temporary files of
/// their own and flushed; the journal that names them is then moved into place (the point where the save
/// counts as made), the two temporaries are moved over the saves, and the journal is removed. A stop at
/// any point leaves the old pair (no journal yet) or a journal whose moves the next start finishes, so a
/// change that spans both files (a purchase, a chest) is on disk whole or not at all.
/// </summary>
public sealed partial class SaveJournal
{
    public const string FileName = "SaveJournal.json";
    /// <summary>A temporary file this old was left by a stopped write, not one under way.</summary>
    public static readonly TimeSpan StaleAfter = TimeSpan.FromMinutes(1);

    readonly string folder;
    readonly ISaveStorage storage;
    readonly string path;

    public SaveJournal(string folder, ISaveStorage storage)
    {
        this.folder = folder;
        this.storage = storage;
        path = Path.Combine(folder, FileName);
    }

    // the temporary files the save system makes: "{save}.json.{guid}.tmp"
    [GeneratedRegex(@"^(AccountStateSave|PlayerStateSave|SaveJournal)\.json\.[0-9a-f]{32}\.tmp$")]
    private static partial Regex OwnTemporary();

    static readonly string[] Saves = ["AccountStateSave.json", "PlayerStateSave.json"];

    /// <summary>Records the moves to make; false (logged, nothing recorded) when the journal could not be written.</summary>
    public bool Begin(params PendingStore[] stores)
    {
        var text = new StringBuilder();
        foreach (var store in stores)
        {
            if (store.TempPath == null || store.Path == null) return false;
            text.Append(Path.GetFileName(store.TempPath)).Append('\n').Append(Path.GetFileName(store.Path)).Append('\n');
        }
        string temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            using (var stream = storage.Create(temp))
            {
                var bytes = Encoding.UTF8.GetBytes(text.ToString());
                stream.Write(bytes, 0, bytes.Length);
                if (stream is FileStream fs) fs.Flush(flushToDisk: true);
                else stream.Flush();
            }
            storage.Replace(temp, path);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"SAVE: the save journal could not be written ({e.GetType().Name}: {e.Message}); the pair is put in place without it.");
            Remove(temp);
            return false;
        }
    }

    /// <summary>The moves are made: the journal goes.</summary>
    public void End() => Remove(path);

    /// <summary>At start-up: finishes the moves of a save that was stopped after its journal was written.</summary>
    public void Recover()
    {
        string text;
        try
        {
            if (!storage.Exists(path)) return;
            text = storage.ReadAllText(path);
        }
        catch (Exception e)
        {
            Log.Error($"SAVE: the save journal could not be read ({e.GetType().Name}: {e.Message}).");
            return;
        }
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        int finished = 0;
        for (int i = 0; i + 1 < lines.Length; i += 2)
        {
            string temp = lines[i].Trim(), save = lines[i + 1].Trim();
            // the journal is a file on disk like any other: it may only name our own files in this folder
            if (!OwnTemporary().IsMatch(temp) || Array.IndexOf(Saves, save) < 0 || !temp.StartsWith(save + ".", StringComparison.Ordinal))
            {
                Log.Error($"SAVE: the save journal names files that are not the saves' ({SaveText.Describe(lines[i])}); it is ignored.");
                Remove(path);
                return;
            }
            try
            {
                string from = Path.Combine(folder, temp);
                if (!storage.Exists(from)) continue;
                storage.Replace(from, Path.Combine(folder, save));
                finished++;
            }
            catch (Exception e)
            {
                // the journal stays: the next start tries again
                Log.Error($"SAVE: {save} could not be put in place from the journal ({e.GetType().Name}: {e.Message}).");
                return;
            }
        }
        if (finished > 0) Log.Warning($"SAVE: the last save was stopped part-way; its {finished} remaining file(s) were put in place from the journal.");
        Remove(path);
    }

    /// <summary>Removes temporary files of the save system's own naming that a stopped write left behind.</summary>
    public void RemoveStaleTemporaries(DateTime utcNow)
    {
        int removed = 0;
        try
        {
            foreach (var file in storage.Files(folder, "*.tmp"))
            {
                if (!OwnTemporary().IsMatch(Path.GetFileName(file))) continue;
                // a write of another copy of the game on this folder may be under way: only old ones go
                if (utcNow - storage.LastWriteUtc(file) < StaleAfter) continue;
                storage.Delete(file);
                removed++;
            }
        }
        catch (Exception e)
        {
            Log.Error($"SAVE: the save folder's temporary files could not be cleaned ({e.GetType().Name}: {e.Message}).");
        }
        if (removed > 0) Log.Info($"SAVE: removed {removed} temporary file(s) left by stopped saves.");
    }

    void Remove(string file)
    {
        try { storage.Delete(file); }
        catch (Exception e) { Log.Error($"SAVE: could not remove {Path.GetFileName(file)} ({e.GetType().Name})."); }
    }
}
