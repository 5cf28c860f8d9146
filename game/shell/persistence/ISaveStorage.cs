namespace Cannonball.Game.Shell.Persistence;

/// <summary>
/// The few file operations a save needs. The save file logic goes through it so that tests can make
/// a write fail half-way and check what is left on disk.
/// </summary>
public interface ISaveStorage
{
    bool Exists(string path);
    string ReadAllText(string path);
    /// <summary>Creates or truncates the file for writing.</summary>
    Stream Create(string path);
    /// <summary>Moves a file over another in one step (a rename within the folder).</summary>
    void Replace(string source, string destination);
    void Move(string source, string destination);
    /// <summary>Copies a file to a new name (never over an existing one).</summary>
    void Copy(string source, string destination);
    void Delete(string path);
    void EnsureFolder(string folder);
    /// <summary>The files of a folder whose names match a simple pattern ("*.tmp"); none when the folder is missing.</summary>
    IEnumerable<string> Files(string folder, string pattern);
    DateTime LastWriteUtc(string path);
}
