using Cannonball.Engine.Logging;
using Cannonball.Engine.Platform;

namespace Cannonball.Game.Shell.Persistence;

/// <summary>
/// One save text kept as "{name}.json" in the persistent data folder. Writes go to a temporary file that
/// is flushed and then moved over the old one, so a crash or a full disk mid-write leaves the previous
/// file whole; a failed write is logged and answered with false.
/// </summary>
public class FileSystemSave : DataManager
{
    public readonly string path;
    public readonly string fileString = "{0}.json";
    readonly string name;
    readonly string folder;
    readonly ISaveStorage storage;
    /// <summary>Set when a text we could not use could not be moved aside either: no save may overwrite it.</summary>
    bool protectExisting;

    public FileSystemSave(string name) : this(name, DataFolder.Path, PhysicalSaveStorage.Instance) { }

    public FileSystemSave(string name, string folder, ISaveStorage storage)
    {
        // the name is always one of our own constants; refuse anything that could leave the folder
        if (string.IsNullOrWhiteSpace(name) || name.IndexOfAny(new[] { '/', '\\', ':' }) >= 0 || name.Contains(".."))
            throw new ArgumentException("A save name is a plain file name.", nameof(name));
        this.name = name;
        this.folder = folder;
        this.storage = storage;
        path = System.IO.Path.Combine(folder, string.Format(fileString, name));
    }

    public string? RetrieveData()
    {
        if (!storage.Exists(path))
        {
            Log.Info("Cannot load game data!");
            return null;
        }
        try { return storage.ReadAllText(path); }
        catch (Exception e)
        {
            Log.Error($"SAVE: {name} could not be read ({e.GetType().Name}: {e.Message}).");
            // a file we cannot read is still the player's data: keep it out of the next save's way
            KeepAside("unreadable");
            return null;
        }
    }

    public void WipeData()
    {
        try { storage.Delete(path); }
        catch (Exception e) { Log.Error($"SAVE: {name} could not be deleted ({e.GetType().Name}: {e.Message})."); }
    }

    public bool StoreData(string dataAsJsonString) => PrepareStore(dataAsJsonString)?.Commit() ?? false;

    /// <summary>Writes the text to a temporary file of its own, flushed to disk; the commit moves it over the save.</summary>
    public PendingStore? PrepareStore(string dataAsJsonString)
    {
        if (protectExisting)
        {
            Log.Error($"SAVE: {name} is not written: the file there could not be read nor kept aside.");
            return null;
        }
        // a name of its own per write: two writers in one folder never share a temporary file
        string temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            storage.EnsureFolder(folder);
            using (var stream = storage.Create(temp))
            {
                var bytes = System.Text.Encoding.UTF8.GetBytes(dataAsJsonString);
                stream.Write(bytes, 0, bytes.Length);
                if (stream is FileStream fs) fs.Flush(flushToDisk: true);
                else stream.Flush();
            }
            return new PendingStore(() => Commit(temp), () => Remove(temp)) { TempPath = temp, Path = path };
        }
        catch (Exception e)
        {
            Failed(e);
            Remove(temp);
            return null;
        }
    }

    bool Commit(string temp)
    {
        try
        {
            storage.Replace(temp, path);
            return true;
        }
        catch (Exception e)
        {
            Failed(e);
            Remove(temp);
            return false;
        }
    }

    void Failed(Exception e) => Log.Error($"SAVE: writing {name} failed, the previous file is kept ({e.GetType().Name}: {e.Message}).");

    void Remove(string temp)
    {
        try { storage.Delete(temp); }
        catch (Exception cleanup) { Log.Error($"SAVE: could not remove the temporary file of {name} ({cleanup.GetType().Name})."); }
    }

    public string? KeepAside(string reason) => Keep(reason, move: true);

    public string? KeepText(string reason, string text)
    {
        var pending = PrepareStore(text);
        if (pending?.TempPath == null) return null;
        try
        {
            string kept = KeptName(reason);
            storage.Move(pending.TempPath, kept);
            Log.Error($"SAVE: a {name} text is {reason}; it is kept as {System.IO.Path.GetFileName(kept)}.");
            return kept;
        }
        catch (Exception e)
        {
            pending.Abandon();
            Log.Error($"SAVE: could not keep a {name} text ({e.GetType().Name}: {e.Message}).");
            return null;
        }
    }

    string KeptName(string reason)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        string kept = System.IO.Path.Combine(folder, $"{name}.{reason}-{stamp}.json");
        for (int i = 2; storage.Exists(kept); i++)
            kept = System.IO.Path.Combine(folder, $"{name}.{reason}-{stamp}-{i}.json");
        return kept;
    }

    public string? KeepCopy(string reason) => Keep(reason, move: false);

    string? Keep(string reason, bool move)
    {
        try
        {
            if (!storage.Exists(path)) return null;
            string kept = KeptName(reason);
            if (move)
            {
                storage.Move(path, kept);
                Log.Error($"SAVE: {name} was {reason}; kept aside as {System.IO.Path.GetFileName(kept)}.");
            }
            else
            {
                storage.Copy(path, kept);
                Log.Error($"SAVE: {name} is {reason}; a copy is kept as {System.IO.Path.GetFileName(kept)}.");
            }
            return kept;
        }
        catch (Exception e)
        {
            Log.Error($"SAVE: could not keep {name} aside ({e.GetType().Name}: {e.Message}); it will not be overwritten.");
            protectExisting = true;
            return null;
        }
    }
}
