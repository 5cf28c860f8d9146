/*
 * Passes each save file operation on to System.IO and lets its exceptions through; SaveJournal
 * catches and logs them.
 */
namespace Cannonball.Game.Shell.Persistence;

/// <summary>The real file system.</summary>
public sealed class PhysicalSaveStorage : ISaveStorage
{
    public static readonly PhysicalSaveStorage Instance = new();

    public bool Exists(string path) => File.Exists(path);
    public string ReadAllText(string path) => File.ReadAllText(path, System.Text.Encoding.UTF8);
    /// <summary>
    /// SaveJournal checks for a FileStream to flush through to disk before its rename.
    /// </summary>
    public Stream Create(string path) => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
    public void Replace(string source, string destination) => File.Move(source, destination, overwrite: true);
    public void Move(string source, string destination) => File.Move(source, destination, overwrite: false);
    public void Copy(string source, string destination) => File.Copy(source, destination, overwrite: false);
    /// <summary>
    /// The check also covers a missing folder, where File.Delete alone would throw.
    /// </summary>
    public void Delete(string path) { if (File.Exists(path)) File.Delete(path); }
    public void EnsureFolder(string folder) => Directory.CreateDirectory(folder);
    /// <summary>
    /// GetFiles returns a finished array, so SaveJournal can delete files while looping over it.
    /// </summary>
    public IEnumerable<string> Files(string folder, string pattern) =>
        Directory.Exists(folder) ? Directory.GetFiles(folder, pattern) : Array.Empty<string>();
    public DateTime LastWriteUtc(string path) => File.GetLastWriteTimeUtc(path);
}
