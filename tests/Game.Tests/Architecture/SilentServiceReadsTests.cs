using System.Text.RegularExpressions;

namespace Cannonball.Game.Tests.Architecture;

/// <summary>
/// A service read through a locator as <c>Instance.service?.</c> skips its work without a word when the
/// service is missing (an account left unsaved, a sound not played). A component resolves the services it
/// needs when it starts; the few that are truly optional are read through the accessors that say so.
/// </summary>
public sealed partial class SilentServiceReadsTests
{
    /// <summary>The locators' accessors for services that may be absent, each documented where it is declared.</summary>
    static readonly HashSet<string> OptionalAccessors = new(StringComparer.Ordinal) { "StartedSaves", "LoadedInventory" };

    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Cannonball.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository root (Cannonball.slnx) was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>Each silent read in <paramref name="code"/>: the service's name and its line.</summary>
    static IEnumerable<(string Service, int Line)> SilentReads(string code)
    {
        var stripped = FolderLinks.StripCommentsAndStrings(code);
        foreach (Match m in SilentRead().Matches(stripped))
            if (!OptionalAccessors.Contains(m.Groups[1].Value))
                yield return (m.Groups[1].Value, 1 + stripped.AsSpan(0, m.Index).Count('\n'));
    }

    [Fact]
    public void No_game_code_reads_a_service_through_a_locator_with_a_silent_null_check()
    {
        var gameRoot = Path.Combine(RepositoryRoot(), "game");
        var found = new List<string>();
        foreach (var path in Directory.EnumerateFiles(gameRoot, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var relative = Path.GetRelativePath(gameRoot, path).Replace('\\', '/');
            if (relative.StartsWith("obj/", StringComparison.Ordinal) || relative.StartsWith("bin/", StringComparison.Ordinal)) continue;
            foreach (var (service, line) in SilentReads(File.ReadAllText(path)))
                found.Add($"game/{relative}:{line} reads Instance.{service}?.");
        }
        Assert.True(found.Count == 0,
            "Resolve the service when the component starts (an optional one through its locator's optional accessor):\n" + string.Join("\n", found));
    }

    [Theory]
    [InlineData("Managers.Instance.audioManager?.postEvent(x);", "audioManager")]
    [InlineData("var r = LevelManagers.Instance .levelManager ?. CurrentSubRoom;", "levelManager")]
    [InlineData("Managers.Instance.StartedSaves?.SaveGame();", null)]
    [InlineData("Managers.Instance.AudioManager.postEvent(x);", null)]
    [InlineData("// Managers.Instance.audioManager?.postEvent(x);", null)]
    [InlineData("Log(\"Managers.Instance.audioManager?.x\");", null)]
    public void The_check_sees_a_silent_read_in_code_but_not_an_optional_accessor_a_comment_or_a_text(string code, string? service)
    {
        var reads = SilentReads("class C {\n void M() {\n" + code + "\n }\n}").ToList();

        if (service == null) Assert.Empty(reads);
        else Assert.Equal((service, 3), Assert.Single(reads));
    }

    [GeneratedRegex(@"\bInstance\s*\.\s*([A-Za-z_]\w*)\s*\?\.")]
    private static partial Regex SilentRead();
}
