using System.Text.RegularExpressions;

namespace Cannonball.Game.Tests.Architecture;

/// <summary>
/// Which subsystem folder of <c>game/</c> names which. Each folder holds its own namespaces, so a file
/// links to another folder when it names one of that folder's namespaces: in a using directive, in a
/// qualified name, or (for the few types of the root namespace, which every file sees without a using)
/// by a type's name. Folders are the top-level folders of <c>game/</c>, except that each folder under
/// <c>spells/</c> is a subsystem of its own.
/// </summary>
static partial class FolderLinks
{
    public sealed record Link(string From, string To)
    {
        public override string ToString() => From + " -> " + To;
    }

    sealed record SourceFile(string Folder, string Path, string Namespace, string Code);

    /// <summary>Every link with the first file and name that makes it, in a stable order.</summary>
    public static SortedDictionary<string, (Link Link, string File, string Name)> Scan(string gameRoot)
    {
        var files = new List<SourceFile>();
        foreach (var path in Directory.EnumerateFiles(gameRoot, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(gameRoot, path).Replace('\\', '/');
            if (relative.StartsWith("obj/", StringComparison.Ordinal) || relative.StartsWith("bin/", StringComparison.Ordinal)) continue;
            var folder = FolderOf(relative);
            if (folder == null) continue;
            var code = StripCommentsAndStrings(File.ReadAllText(path));
            var ns = NamespaceDeclaration().Match(code) is { Success: true } m ? m.Groups[1].Value : "";
            files.Add(new SourceFile(folder, relative, ns, code));
        }
        files.Sort((a, b) => string.CompareOrdinal(a.Path, b.Path));

        var owners = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (var f in files)
        {
            if (!owners.TryGetValue(f.Namespace, out var set)) owners[f.Namespace] = set = new HashSet<string>();
            set.Add(f.Folder);
        }
        // the root namespace's types are seen everywhere below it without a using
        var rootNamespace = ShortestPrefixOfAll(owners.Keys);
        var rootTypes = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var f in files)
            if (f.Namespace == rootNamespace)
                foreach (Match m in Declaration().Matches(f.Code)) rootTypes[m.Groups[1].Value] = f.Folder;

        var links = new SortedDictionary<string, (Link, string, string)>(StringComparer.Ordinal);
        void Add(SourceFile f, string to, string name)
        {
            if (to == f.Folder) return;
            var link = new Link(f.Folder, to);
            links.TryAdd(link.ToString(), (link, f.Path, name));
        }
        foreach (var f in files)
        {
            foreach (Match m in UsingDirective().Matches(f.Code))
                if (KnownPrefix(m.Groups[1].Value, owners) is { } ns)
                    foreach (var to in owners[ns]) Add(f, to, ns);
            foreach (Match m in QualifiedName().Matches(f.Code))
                if (KnownPrefix(m.Value, owners) is { } ns && ns != rootNamespace)
                    foreach (var to in owners[ns]) Add(f, to, ns);
            if (f.Namespace == rootNamespace) continue;
            foreach (Match m in Identifier().Matches(f.Code))
                if (rootTypes.TryGetValue(m.Value, out var to)) Add(f, to, m.Value);
        }
        return links;
    }

    /// <summary>The longest known namespace that <paramref name="name"/> starts with (a namespace, or a type in one).</summary>
    static string? KnownPrefix(string name, Dictionary<string, HashSet<string>> owners)
    {
        var candidate = name.TrimEnd('.');
        while (candidate.Length > 0)
        {
            if (owners.ContainsKey(candidate)) return candidate;
            int dot = candidate.LastIndexOf('.');
            if (dot < 0) return null;
            candidate = candidate[..dot];
        }
        return null;
    }

    static string ShortestPrefixOfAll(IEnumerable<string> namespaces)
    {
        string? shortest = null;
        foreach (var ns in namespaces)
            if (ns.Length > 0 && (shortest == null || ns.Length < shortest.Length)) shortest = ns;
        return shortest ?? "";
    }

    /// <summary>The links a table file allows: one "from -> to" per line, '#' starts a comment.</summary>
    public static HashSet<string> ReadTable(string path)
    {
        var allowed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var raw in File.ReadAllLines(path))
        {
            var line = raw;
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;
            var parts = line.Split("->", StringSplitOptions.TrimEntries);
            if (parts.Length != 2 || parts[0].Length == 0 || parts[1].Length == 0)
                throw new FormatException($"{Path.GetFileName(path)}: '{raw}' is not a 'from -> to' line.");
            allowed.Add(new Link(parts[0], parts[1]).ToString());
        }
        return allowed;
    }

    static string? FolderOf(string relative)
    {
        var parts = relative.Split('/');
        if (parts.Length < 2) return null; // files at the root of game/ belong to no subsystem
        if (parts[0] == "spells" && parts.Length >= 3) return "spells/" + parts[1];
        return parts[0];
    }

    static string StripCommentsAndStrings(string code)
    {
        code = BlockComment().Replace(code, " ");
        code = LineComment().Replace(code, " ");
        return StringLiteral().Replace(code, "\"\"");
    }

    [GeneratedRegex(@"\b(?:class|struct|interface|enum|record|delegate\s+[\w<>\[\],.?]+)\s+([A-Za-z_]\w*)")]
    private static partial Regex Declaration();

    [GeneratedRegex(@"^\s*namespace\s+([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceDeclaration();

    // using X; using static X.Y; using A = X.Y; global using X;
    [GeneratedRegex(@"^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex UsingDirective();

    [GeneratedRegex(@"(?<![\w.])[A-Za-z_]\w*(?:\.[A-Za-z_]\w*)+")]
    private static partial Regex QualifiedName();

    [GeneratedRegex(@"\b[A-Za-z_]\w*\b")]
    private static partial Regex Identifier();

    [GeneratedRegex(@"/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex BlockComment();

    [GeneratedRegex(@"//[^\n]*")]
    private static partial Regex LineComment();

    [GeneratedRegex(@"@""(?:[^""]|"""")*""|\$?""(?:[^""\\\n]|\\.)*""|'(?:[^'\\\n]|\\.)'")]
    private static partial Regex StringLiteral();
}
