namespace Cannonball.Engine.Audio;

/// <summary>Finds the bank under the content folder "data/", looking up from the program's folder.</summary>
static class BankFiles
{
    public const string RelativePath = "data/audio/bank.json";

    public static string? FindDefault()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            var dir = new DirectoryInfo(start);
            for (int depth = 0; dir != null && depth < 8; depth++, dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "data", "audio", "bank.json");
                if (File.Exists(candidate)) return candidate;
            }
        }
        return null;
    }
}
