using System.Text;
using Microsoft.Win32.SafeHandles;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Cannonball.Engine.Platform;

/// <summary>
/// The cloud key-value store's stand-in: strings by key, kept in memory and mirrored to a file in
/// a second folder ("cloud" under the data folder), which another device (or a test) may change.
/// A synchronisation writes what was set and takes in what changed in the file since the last one;
/// keys changed from outside are reported by <see cref="ChangedExternally"/> (the outside value
/// wins over a local set of the same key). Besides the requested ones, the store synchronises on
/// its own every <see cref="AutoSyncSeconds"/>. Every event arrives in a later frame.
/// </summary>
public sealed class CloudStore
{
    public const string FolderName = "cloud";
    public const string FileName = "keyvalues.json";

    readonly PlatformCallbacks callbacks;
    readonly Dictionary<string, string> memory = new(StringComparer.Ordinal);
    readonly HashSet<string> setSinceSync = new(StringComparer.Ordinal);
    Dictionary<string, string> lastSynced = new(StringComparer.Ordinal);
    string? lastFileText;
    int autoSyncChain;
    // the file's bytes as last read or written
    byte[] lastFileBytes = Array.Empty<byte>();
    // the file's size and write time when those bytes were taken: an auto-sync that finds both as
    // they were knows the file unchanged without opening it (it reads them into a kept FileInfo)
    FileInfo? fileInfo;
    FileStamp stamp;

    public CloudStore(EngineWorld world, string? folder = null)
    {
        callbacks = world.GetSystem<PlatformCallbacks>();
        Folder = folder ?? System.IO.Path.Combine(DataFolder.Path, FolderName);
    }

    public string Folder { get; }
    public string FilePath => filePath ??= System.IO.Path.Combine(Folder, FileName);
    string? filePath;
    /// <summary>Real seconds between the store's own synchronisations; 0 or less: only on request.</summary>
    public float AutoSyncSeconds { get; set; } = 15f;
    public bool IsInitialized { get; private set; }

    // the desktop has no game-services account: a local user, always signed in
    public bool GameServicesAvailable => true;
    public string LocalUser => "local";
    public bool IsAuthenticated => true;

    public event Action<bool>? Initialized;
    public event Action<bool>? Synchronized;
    public event Action<CloudChangeReason, IReadOnlyList<string>>? ChangedExternally;

    public void Initialize()
    {
        if (!IsInitialized)
        {
            var (text, values, _) = ReadFile();
            lastFileText = text;
            lastSynced = values;
            memory.Clear();
            foreach (var (k, v) in values) memory[k] = v;
            IsInitialized = true;
            ScheduleAutoSync(++autoSyncChain);
        }
        callbacks.Post(() => Initialized?.Invoke(true));
    }

    public void Synchronize()
    {
        if (!IsInitialized)
        {
            callbacks.Post(() => Synchronized?.Invoke(false));
            return;
        }
        bool ok = SyncNow(out var changed);
        if (changed.Count > 0) callbacks.Post(() => ChangedExternally?.Invoke(CloudChangeReason.ServerChange, changed));
        callbacks.Post(() => Synchronized?.Invoke(ok));
    }

    public string? GetString(string key) => key != null && memory.TryGetValue(key, out var v) ? v : null;

    /// <summary>Sets a key in memory (null removes it); it reaches the file at the next synchronisation.</summary>
    public void SetString(string key, string? value)
    {
        if (string.IsNullOrEmpty(key)) { Log.Warning("Cloud store: a value was set without a key; ignored."); return; }
        if (value == null) memory.Remove(key);
        else memory[key] = value;
        setSinceSync.Add(key);
    }

    // one tick delegate for the store's whole life: an idle auto-sync allocates no closure
    Action? autoSyncTick;
    int scheduledChain;

    void ScheduleAutoSync(int chain)
    {
        if (AutoSyncSeconds <= 0f) return;
        scheduledChain = chain;
        callbacks.Post(autoSyncTick ??= AutoSyncTick, AutoSyncSeconds);
    }

    void AutoSyncTick()
    {
        int chain = scheduledChain;
        if (chain != autoSyncChain) return;
        bool idle = setSinceSync.Count == 0 && FileUnchanged();
        if (!idle && SyncNow(out var changed) && changed.Count > 0) ChangedExternally?.Invoke(CloudChangeReason.ServerChange, changed);
        ScheduleAutoSync(chain);
    }

    bool SyncNow(out List<string> changed)
    {
        changed = new List<string>();
        try
        {
            var (text, outside, readable) = ReadFile();
            bool merged = false;
            // a missing or broken file is no outside version: it is written again from memory
            if (!readable) merged = true;
            else if (text != lastFileText)
            {
                foreach (var key in ChangedKeys(lastSynced, outside))
                {
                    changed.Add(key);
                    if (outside.TryGetValue(key, out var v)) memory[key] = v;
                    else memory.Remove(key);
                    setSinceSync.Remove(key);
                }
                merged = true;
            }
            if (setSinceSync.Count > 0 || merged) Write();
            setSinceSync.Clear();
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Cloud store: synchronising with {FilePath} failed: {e.Message}");
            return false;
        }
    }

    static List<string> ChangedKeys(Dictionary<string, string> before, Dictionary<string, string> after)
    {
        var keys = new List<string>();
        foreach (var (k, v) in after)
            if (!before.TryGetValue(k, out var old) || old != v) keys.Add(k);
        foreach (var k in before.Keys)
            if (!after.ContainsKey(k)) keys.Add(k);
        keys.Sort(StringComparer.Ordinal);
        return keys;
    }

    void Write()
    {
        var obj = new JObject();
        var keys = new List<string>(memory.Keys);
        keys.Sort(StringComparer.Ordinal);
        foreach (var k in keys) obj[k] = memory[k];
        string text = obj.ToString(Formatting.Indented);
        DataFolder.WriteAllTextSafely(FilePath, text);
        // the bytes just written, encoded as the safe write encodes them
        lastFileBytes = DataFolder.TextEncoding.GetBytes(text);
        // stamped right after the write: the store knows these bytes as its own, so the next look trusts a
        // stamp that stands as it was; one whose size is not what was written marks another writer
        stamp = ReadStamp();
        stamp = stamp.Length == lastFileBytes.Length ? stamp.AsWritten() : stamp.AsRacy();
        lastFileText = text;
        lastSynced = new Dictionary<string, string>(memory, StringComparer.Ordinal);
    }

    /// <summary>
    /// A file's size and last write time as read at <see cref="TakenAt"/>. A stamp read within one tick
    /// of the file system's clock after its write time is "racy": a later write in that same tick
    /// could leave both as they were, so such a stamp is never trusted alone. A stamp the store took
    /// right after its own write (<see cref="Written"/>) is trusted alone: the bytes it stands for are
    /// the ones the store wrote.
    /// </summary>
    readonly record struct FileStamp(bool Exists, long Length, DateTime WrittenAt, DateTime TakenAt, bool Written = false)
    {
        public bool Racy => !Written && TakenAt - WrittenAt < ClockTick(WrittenAt);
        // a write time with a fraction of a second comes from a clock of fine ticks (10 ms at the
        // coarsest); one without may come from a clock of whole seconds, or of two
        static TimeSpan ClockTick(DateTime writtenAt) =>
            writtenAt.Ticks % TimeSpan.TicksPerSecond != 0 ? TimeSpan.FromMilliseconds(100) : TimeSpan.FromSeconds(2);
        public bool SameFileAs(FileStamp other) => Exists == other.Exists && Length == other.Length && WrittenAt == other.WrittenAt;
        public FileStamp AsRacy() => this with { TakenAt = WrittenAt, Written = false };
        public FileStamp AsWritten() => this with { Written = true };
    }

    FileStamp ReadStamp()
    {
        var info = fileInfo ??= new FileInfo(FilePath);
        info.Refresh();
        var now = DateTime.UtcNow;
        return info.Exists ? new FileStamp(true, info.Length, info.LastWriteTimeUtc, now) : new FileStamp(false, 0, default, now);
    }

    /// <summary>
    /// True when the file holds the bytes last read or written; a missing file never does (it is
    /// written again). The file is opened only when its stamp moved or cannot be trusted alone.
    /// </summary>
    bool FileUnchanged()
    {
        try
        {
            var now = ReadStamp();
            if (!now.Exists) return false;
            if (now.SameFileAs(stamp) && !stamp.Racy) return true;
            if (now.Length != lastFileBytes.Length || !FileHolds(lastFileBytes)) return false;
            // taken before the bytes were compared, so a write after it moves the stamp
            stamp = now;
            return true;
        }
        catch (IOException) { return false; } // the full synchronisation reports it
        catch (UnauthorizedAccessException) { return false; }
    }

    bool FileHolds(byte[] expected)
    {
        using var handle = File.OpenHandle(FilePath);
        return RandomAccess.GetLength(handle) == expected.Length && WalkBytes(handle, expected, compare: true);
    }

    /// <summary>The file's bytes, read through the same walk as <see cref="FileHolds"/>.</summary>
    byte[] ReadBytes()
    {
        using var handle = File.OpenHandle(FilePath);
        long length = RandomAccess.GetLength(handle);
        if (length > Array.MaxLength) throw new IOException($"{FilePath} is too large to read.");
        var bytes = new byte[length];
        if (!WalkBytes(handle, bytes, compare: false)) throw new EndOfStreamException($"{FilePath} ended while it was read.");
        return bytes;
    }

    const int WalkChunk = 1024;

    /// <summary>
    /// Walks the open file's first <paramref name="bytes"/>.Length bytes in chunks: reads them into
    /// <paramref name="bytes"/>, or with <paramref name="compare"/> checks them against it. False when the
    /// file ends early or a byte differs. The store's load and its auto-sync's look at the file both walk
    /// here, so the first look in play runs no code the load has not run already.
    /// </summary>
    static bool WalkBytes(SafeFileHandle handle, byte[] bytes, bool compare)
    {
        Span<byte> chunk = stackalloc byte[WalkChunk];
        long at = 0;
        while (at < bytes.Length)
        {
            int want = (int)Math.Min(WalkChunk, bytes.Length - at);
            var into = compare ? chunk[..want] : bytes.AsSpan((int)at, want);
            int n = RandomAccess.Read(handle, into, at);
            if (n <= 0 || (compare && !into[..n].SequenceEqual(bytes.AsSpan((int)at, n)))) return false;
            at += n;
        }
        return true;
    }

    (string? Text, Dictionary<string, string> Values, bool Readable) ReadFile()
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        lastFileBytes = Array.Empty<byte>();
        // stamped before the read, so a write that lands during it shows at the next look
        stamp = ReadStamp();
        if (!stamp.Exists) return (null, values, false);
        lastFileBytes = ReadBytes();
        // the text of the bytes just read, decoded as a plain read of the file would
        string text;
        using (var decoder = new StreamReader(new MemoryStream(lastFileBytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true))
            text = decoder.ReadToEnd();
        try
        {
            using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None };
            foreach (var p in JObject.Load(reader).Properties())
                if (p.Value.Type == JTokenType.String) values[p.Name] = (string)p.Value!;
            return (text, values, true);
        }
        catch (JsonException e)
        {
            var aside = DataFolder.KeepAside(FilePath);
            Log.Error($"Cloud store: {FilePath} is unreadable ({e.Message}); kept aside as {aside}.");
            return (null, values, false);
        }
    }
}
