using System.Text.RegularExpressions;

namespace Cannonball.Game.Tests.Architecture;

/// <summary>
/// Kept routine bodies walk named phases (an enum per body, <c>To(Phase.X)</c>), never hand-numbered
/// steps: a number says nothing of what the body waits for, and a renumbering breaks it silently.
/// </summary>
public sealed partial class NumberedStepsTests
{
    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Cannonball.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository root (Cannonball.slnx) was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>How many numbered steps <paramref name="code"/> sets or counts.</summary>
    static int NumberedSteps(string code) => NumberedStep().Count(FolderLinks.StripCommentsAndStrings(code));

    [Fact]
    public void No_routine_body_numbers_its_steps_by_hand()
    {
        var root = RepositoryRoot();
        var found = new List<string>();
        foreach (var top in new[] { "engine", "game" })
            foreach (var path in Directory.EnumerateFiles(Path.Combine(root, top), "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                var relative = Path.GetRelativePath(root, path).Replace('\\', '/');
                if (relative.Contains("/obj/", StringComparison.Ordinal) || relative.Contains("/bin/", StringComparison.Ordinal)) continue;
                int n = NumberedSteps(File.ReadAllText(path));
                if (n > 0) found.Add($"{relative}: {n} numbered steps");
            }
        Assert.True(found.Count == 0, "Name the body's phases (an enum, To(Phase.X)) instead of numbering its steps:\n" + string.Join("\n", found));
    }

    [Theory]
    [InlineData("step = 3;", 1)]
    [InlineData("if (t > 1f) { step = -1; return false; }", 1)]
    [InlineData("step++; step += 2;", 2)]
    [InlineData("To(Phase.Flight); return NextFrame();", 0)]
    [InlineData("float step = 360f / count; angle += step;", 0)]
    [InlineData("if (step == 0) x();", 0)]
    [InlineData("// step = 3;", 0)]
    [InlineData("Log(\"step = 3\");", 0)]
    public void The_check_counts_numbered_steps_in_code_but_not_a_phase_a_local_a_comment_or_a_text(string code, int expected)
    {
        Assert.Equal(expected, NumberedSteps("class C {\n bool M() {\n" + code + "\n }\n}"));
    }

    [GeneratedRegex(@"(?<!\b(?:int|long|float|double|var)\s+)\bstep\s*(=\s*-?\d|\+\+|\+=|-=)")]
    private static partial Regex NumberedStep();
}
