using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Tests.Persistence;

/// <summary>A clock the tests move by hand.</summary>
public sealed class ManualTime(DateTime utcNow) : TimeProvider
{
    public DateTime UtcNow { get; set; } = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
    public override DateTimeOffset GetUtcNow() => new(UtcNow, TimeSpan.Zero);
    public void Advance(TimeSpan by) => UtcNow += by;
}

/// <summary>Analytics as the tests see it: every event and account id passed on.</summary>
public sealed class RecordingReporting : ISaveReporting
{
    public readonly List<(string Name, IReadOnlyDictionary<string, object> Properties)> Events = new();
    public readonly List<string> AccountIds = new();
    public readonly List<string> Calls = new();
    public void SendEvent(string eventName, IReadOnlyDictionary<string, object> properties) => Events.Add((eventName, properties));
    public void SetAccountID(string accountId) => AccountIds.Add(accountId);
    public void CollectionUnlock(string cardId, int totalUnlocks) => Calls.Add("unlock " + cardId);
    public void RunQuit(GameDifficulty difficulty) => Calls.Add("quit " + difficulty);
    public void SetRunData(GameDifficulty difficulty, int totalRuns) => Calls.Add("runs");
    public void SetWinStreakData(int currentWinStreak, int maxWinStreak) => Calls.Add("streak");
}

/// <summary>
/// The real file system, except that writes can be made to fail after a number of bytes, and the process
/// can be stopped after a number of file changes (<see cref="StopAfter"/>): from then on nothing reaches the
/// disk, as after a kill, and a fresh start over the folder shows what the stop left.
/// </summary>
public sealed class FlakyStorage : ISaveStorage
{
    public int? FailAfterBytes { get; set; }
    /// <summary>File changes (create, write, move, copy, delete) let through before the stop; null never stops.</summary>
    public int? StopAfter { get; set; }
    /// <summary>File changes made so far.</summary>
    public int Changes { get; private set; }
    public bool Stopped { get; private set; }

    /// <summary>A new process over the same files: changes reach the disk again.</summary>
    public void Restart() => Stopped = false;
    readonly PhysicalSaveStorage disk = PhysicalSaveStorage.Instance;

    void Change()
    {
        if (Stopped || (StopAfter is int n && Changes >= n))
        {
            Stopped = true;
            throw new IOException("stopped");
        }
        Changes++;
    }

    public bool Exists(string path) => disk.Exists(path);
    public string ReadAllText(string path) => disk.ReadAllText(path);
    public Stream Create(string path)
    {
        Change();
        var stream = disk.Create(path);
        return FailAfterBytes is int n ? new BreakingStream(stream, n, Change) : new BreakingStream(stream, int.MaxValue, Change);
    }
    public void Replace(string source, string destination) { Change(); disk.Replace(source, destination); }
    public void Move(string source, string destination) { Change(); disk.Move(source, destination); }
    public void Copy(string source, string destination) { Change(); disk.Copy(source, destination); }
    public void Delete(string path) { Change(); disk.Delete(path); }
    public void EnsureFolder(string folder) => disk.EnsureFolder(folder);
    public IEnumerable<string> Files(string folder, string pattern) => disk.Files(folder, pattern);
    public DateTime LastWriteUtc(string path) => disk.LastWriteUtc(path);

    /// <summary>Writes the first bytes through, then fails as a full disk would.</summary>
    sealed class BreakingStream(Stream inner, int budget, Action change) : Stream
    {
        int left = budget;
        public override void Write(byte[] buffer, int offset, int count)
        {
            change();
            int n = Math.Min(count, left);
            inner.Write(buffer, offset, n);
            left -= n;
            if (n < count) throw new IOException("No space left on device");
        }
        public override void Flush() => inner.Flush();
        protected override void Dispose(bool disposing) { if (disposing) inner.Dispose(); base.Dispose(disposing); }
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }
}

/// <summary>
/// A temporary save folder, a small catalogue, and save systems started over it inside bare services
/// (the game's services object, none of it started), where the account operations find them.
/// </summary>
public sealed class SaveFixture : IDisposable
{
    public static readonly DateTime Start = new(2024, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>The save folder: inside the world's own data folder (and removed with it), made by the first write.</summary>
    public readonly string Folder;
    public readonly ManualTime Time = new(Start);
    public readonly RecordingReporting Reporting = new();
    public readonly FlakyStorage Storage = new();
    public readonly GameConfig Config = new();
    public ListCardCatalogue Catalogue;
    readonly IsolatedHost host = new();
    public EngineWorld World => host.World;
    public MemoryLogSink LogSink => host.Logs;
    public readonly Managers Services;

    /// <summary>Starting cards a and b need account level 1, c needs 3; d is not a starting card; "not_implemented" never granted.</summary>
    public SaveFixture()
    {
        Folder = Path.Combine(host.Folder, "saves");
        Services = host.BareServices();
        Catalogue = new ListCardCatalogue(new[]
        {
            new CatalogueCardInfo("card_a", true, 1),
            new CatalogueCardInfo("card_b", true, 0),
            new CatalogueCardInfo("card_c", true, 3),
            new CatalogueCardInfo("card_d", false, 1),
            new CatalogueCardInfo("not_implemented", true, 1),
        });
    }

    public string AccountFile => Path.Combine(Folder, "AccountStateSave.json");
    public string CollectionFile => Path.Combine(Folder, "PlayerStateSave.json");

    /// <summary>A start of the save system over the folder (a fresh player state each time, as after a restart), made the services' one.</summary>
    public GameStateManager Boot()
    {
        var playerState = World.CreateObject("PlayerState").AddComponent<PlayerState>();
        var saves = new GameStateManager(new FileSystemSaveGameStateFactory(Folder, Storage), null, playerState, Catalogue, Config, Reporting, Time);
        Services.playerState = playerState;
        Services.gameStateManager = saves;
        return saves;
    }

    public void Write(string file, string text)
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllText(file, text);
    }

    public string[] KeptAside(string baseName) =>
        Directory.Exists(Folder) ? Directory.GetFiles(Folder, baseName + ".*-*.json") : Array.Empty<string>();

    public static SavedCardInventory Inventory(GameStateManager saves) => (SavedCardInventory)saves.playerState.playerInventory!;

    public void Dispose() => host.Dispose();
}
