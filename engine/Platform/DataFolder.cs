using System.Text;
using Cannonball.Engine.Core;

namespace Cannonball.Engine.Platform;

/// <summary>
/// The per-user folder for saves and preferences. <see cref="Override"/> (a command-line option)
/// wins, then the environment variable <c>CANNONBALL_DATA_DIR</c> (tests and CI point it at a
/// temporary folder so no real profile is touched), then the platform's per-user data folder.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "CANNONBALL_DATA_DIR";
    public const string ApplicationName = "Cannonball";

    /// <summary>The running world's folder, set by the program from an option (or by a test); null leaves the choice to the environment.</summary>
    public static string? Override
    {
        get => EngineWorld.CurrentOrNull?.DataFolderOverride;
        set => EngineWorld.Current.DataFolderOverride = value;
    }

    /// <summary>The folder in use, created if missing; one that cannot be made throws <see cref="DataFolderUnusableException"/>.</summary>
    public static string Path
    {
        get
        {
            var path = Resolve(Override, Environment.GetEnvironmentVariable);
            Ensure(path);
            return path;
        }
    }

    /// <summary>
    /// Checks that the folder in use can be made and written, for a clear message before anything
    /// starts; answers null when it can, else the reason.
    /// </summary>
    public static string? Problem()
    {
        string path = Resolve(Override, Environment.GetEnvironmentVariable);
        try
        {
            Ensure(path);
            var probe = TemporaryPathFor(System.IO.Path.Combine(path, "probe"));
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (DataFolderUnusableException e) { return e.Message; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"The data folder {path} cannot be written: {e.Message}";
        }
    }

    static void Ensure(string path)
    {
        // CreateDirectory's own message for this case names neither the folder nor the cause
        if (File.Exists(path)) throw new DataFolderUnusableException($"The data folder {path} cannot be used: a file is in its place.");
        try { Directory.CreateDirectory(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new DataFolderUnusableException($"The data folder {path} cannot be used: {e.Message}", e);
        }
    }

    /// <summary>The folder the given override and environment choose (pure, for tests).</summary>
    public static string Resolve(string? overridePath, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(overridePath)) return System.IO.Path.GetFullPath(overridePath);
        var fromEnv = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return System.IO.Path.GetFullPath(fromEnv);
        if (OperatingSystem.IsWindows())
            return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), ApplicationName);
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return System.IO.Path.Combine(home, "Library", "Application Support", ApplicationName);
        var xdg = environment("XDG_DATA_HOME");
        // the XDG rules ignore a relative value
        var dataHome = !string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg) ? xdg : System.IO.Path.Combine(home, ".local", "share");
        return System.IO.Path.Combine(dataHome, ApplicationName);
    }

    /// <summary>
    /// The full path of a file in the folder. Only plain file names are accepted, so a name that
    /// came from outside can never point elsewhere.
    /// </summary>
    public static string FilePath(string fileName)
    {
        if (string.IsNullOrWhiteSpace(fileName) || fileName is "." or ".."
            || fileName.IndexOfAny(System.IO.Path.GetInvalidFileNameChars()) >= 0
            || fileName.Contains('/') || fileName.Contains('\\'))
            throw new ArgumentException($"'{fileName}' is not a plain file name.", nameof(fileName));
        return System.IO.Path.Combine(Path, fileName);
    }

    public static bool Exists(string fileName) => File.Exists(FilePath(fileName));

    public static string ReadAllText(string fileName) => File.ReadAllText(FilePath(fileName), Encoding.UTF8);

    public static void Delete(string fileName)
    {
        var p = FilePath(fileName);
        if (File.Exists(p)) File.Delete(p);
    }

    /// <summary>Writes a file of the folder safely (see <see cref="WriteAllTextSafely"/>).</summary>
    public static void WriteAllText(string fileName, string text) => WriteAllTextSafely(FilePath(fileName), text);

    /// <summary>
    /// Writes to a temporary file beside the target, flushes it to disk, then renames it over the
    /// target, so a crash mid-write leaves either the old file or the new one, never half of one.
    /// The temporary name is unique, so two writers (two game processes on one folder) never write
    /// into each other's file; the last rename wins whole.
    /// </summary>
    public static void WriteAllTextSafely(string path, string text)
    {
        var full = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        var temp = TemporaryPathFor(full);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                var bytes = TextEncoding.GetBytes(text);
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>How <see cref="WriteAllTextSafely"/> encodes text: UTF-8 without a byte-order mark.</summary>
    internal static readonly UTF8Encoding TextEncoding = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>A temporary file name beside <paramref name="path"/> that no other writer uses ("name.&lt;random&gt;.tmp").</summary>
    public static string TemporaryPathFor(string path) => $"{path}.{Guid.NewGuid():N}.tmp";

    /// <summary>
    /// Moves an unreadable file aside (to "name.unreadable", numbered if taken) so that the next
    /// write cannot silently destroy it; answers the new path, or null when there was no file.
    /// </summary>
    public static string? KeepAside(string path)
    {
        if (!File.Exists(path)) return null;
        var target = path + ".unreadable";
        for (int n = 2; File.Exists(target); n++) target = $"{path}.unreadable{n}";
        File.Move(path, target);
        return target;
    }
}
