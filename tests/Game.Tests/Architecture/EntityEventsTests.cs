using System.Text.RegularExpressions;

namespace Cannonball.Game.Tests.Architecture;

/// <summary>
/// Every part of the game reacts through the entity's events, so a public delegate field (or property)
/// on <c>Entity</c> would let any file overwrite the others' subscriptions or fire the event in the
/// entity's name. Its events are events: outside the entity they can only be subscribed to and left.
/// </summary>
public sealed partial class EntityEventsTests
{
    /// <summary>The delegate types of the framework that game code might declare a field of.</summary>
    static readonly string[] FrameworkDelegates = { "Action", "Func", "EventHandler", "Delegate", "MulticastDelegate" };

    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Cannonball.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository root (Cannonball.slnx) was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>The names of the delegate types declared in <paramref name="codes"/>, with the framework's.</summary>
    static HashSet<string> DelegateTypes(IEnumerable<string> codes)
    {
        var names = new HashSet<string>(FrameworkDelegates, StringComparer.Ordinal);
        foreach (var code in codes)
            foreach (Match m in DelegateDeclaration().Matches(code)) names.Add(m.Groups[1].Value);
        return names;
    }

    /// <summary>Each public delegate-typed field or property declared on <c>Entity</c> in <paramref name="code"/>: its name and line.</summary>
    static IEnumerable<(string Member, int Line)> PublicDelegates(string code, HashSet<string> delegateTypes)
    {
        if (!EntityDeclaration().IsMatch(code)) yield break;
        foreach (Match m in PublicMember().Matches(code))
            if (delegateTypes.Contains(m.Groups[1].Value))
                yield return (m.Groups[2].Value, 1 + code.AsSpan(0, m.Index).Count('\n'));
    }

    [Fact]
    public void The_entity_has_no_public_delegate_that_others_could_overwrite_or_fire()
    {
        var gameRoot = Path.Combine(RepositoryRoot(), "game");
        var files = Directory.EnumerateFiles(gameRoot, "*.cs", SearchOption.AllDirectories)
            .Where(p => !Path.GetRelativePath(gameRoot, p).Replace('\\', '/').StartsWith("obj/", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .Select(p => (Path: p, Code: FolderLinks.StripCommentsAndStrings(File.ReadAllText(p))))
            .ToList();
        var delegateTypes = DelegateTypes(files.Select(f => f.Code));
        Assert.Contains("OnDeathDelegate", delegateTypes);

        var found = new List<string>();
        int entityFiles = 0;
        foreach (var (path, code) in files)
        {
            if (EntityDeclaration().IsMatch(code)) entityFiles++;
            foreach (var (member, line) in PublicDelegates(code, delegateTypes))
                found.Add($"game/{Path.GetRelativePath(gameRoot, path).Replace('\\', '/')}:{line} declares public delegate {member}");
        }
        Assert.True(entityFiles > 1, "no file declares the entity");
        Assert.True(found.Count == 0,
            "Declare the entity's delegates as events (subscribe and unsubscribe; only the entity fires them):\n" + string.Join("\n", found));
    }

    [Theory]
    [InlineData("public OnDeathDelegate onDeath = NoOp.Death;", "onDeath")]
    [InlineData("public OnHitDelegate? onHit;", "onHit")]
    [InlineData("public Action<int> onCount { get; set; }", "onCount")]
    [InlineData("public event OnDeathDelegate onDeath { add { } remove { } }", null)]
    [InlineData("OnDeathDelegate own = NoOp.Death;", null)]
    [InlineData("public void Death(OnDeathDelegate then) { }", null)]
    [InlineData("public Unit? unitStats;", null)]
    public void The_check_sees_a_public_delegate_field_or_property_but_not_an_event_a_private_field_or_a_parameter(string member, string? name)
    {
        var code = "public delegate void OnDeathDelegate();\npublic delegate void OnHitDelegate(int x);\npublic partial class Entity : Component\n{\n" + member + "\n}\n";
        var found = PublicDelegates(code, DelegateTypes(new[] { code })).ToList();

        if (name == null) Assert.Empty(found);
        else Assert.Equal((name, 5), Assert.Single(found));
    }

    [GeneratedRegex(@"\bdelegate\s+[\w<>\[\],.?\s]+?\s+(\w+)\s*[<(]")]
    private static partial Regex DelegateDeclaration();

    [GeneratedRegex(@"\bpartial\s+class\s+Entity\b|\bclass\s+Entity\s*[:{]")]
    private static partial Regex EntityDeclaration();

    /// <summary>A public field or property: its type's name (without arguments or nullability) and its own name.</summary>
    [GeneratedRegex(@"^[ \t]*public\s+(?:(?:static|readonly|new|virtual|override)\s+)*([A-Za-z_]\w*)(?:<[^;{}()=]*>)?\??\s+([A-Za-z_]\w*)\s*(?:=|;|\{|=>)", RegexOptions.Multiline)]
    private static partial Regex PublicMember();
}
