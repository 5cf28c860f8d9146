namespace Cannonball.Engine.Assets;

/// <summary>
/// Finds the designer content folder <c>data/</c>: next to the program (a published build), else the
/// repository's, found by walking up from the working folder or the program's folder.
/// </summary>
public static class ContentRoot
{
    public const string FolderName = "data";

    public static string? Find()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, FolderName);
        if (Directory.Exists(beside)) return beside;
        return FindInRepository(Directory.GetCurrentDirectory()) ?? FindInRepository(AppContext.BaseDirectory);
    }

    /// <summary>The <c>data/</c> folder of the repository that holds <paramref name="start"/>.</summary>
    public static string? FindInRepository(string start) => FindUpwards(start, FolderName, requireSolution: true);

    /// <summary>
    /// Walks up from <paramref name="start"/> to the first folder holding <paramref name="relative"/>
    /// (with <paramref name="requireSolution"/>, only a folder that also holds the solution file counts).
    /// </summary>
    public static string? FindUpwards(string start, string relative, bool requireSolution = false)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, relative);
            if (!Directory.Exists(candidate)) continue;
            if (requireSolution && dir.GetFiles("*.slnx").Length == 0 && dir.GetFiles("*.sln").Length == 0) continue;
            return candidate;
        }
        return null;
    }
}
