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

    /// <summary>A link found in the code: the first file and name that make it, and every file that does.</summary>
    public sealed record Found(Link Link, string File, string Name, SortedSet<string> Files);

    sealed record SourceFile(string Folder, string Path, string Namespace, string Code);

    /// <summary>Every link with the files and the first name that make it, in a stable order.</summary>
    public static SortedDictionary<string, Found> Scan(string gameRoot)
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
        var rootNamespace = RootNamespace(owners.Keys);
        var rootTypes = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var f in files)
            if (f.Namespace == rootNamespace)
                foreach (Match m in Declaration().Matches(f.Code)) rootTypes[m.Groups[1].Value] = f.Folder;

        var links = new SortedDictionary<string, Found>(StringComparer.Ordinal);
        void Add(SourceFile f, string to, string name)
        {
            if (to == f.Folder) return;
            var link = new Link(f.Folder, to);
            if (!links.TryGetValue(link.ToString(), out var found))
                links[link.ToString()] = found = new Found(link, f.Path, name, new SortedSet<string>(StringComparer.Ordinal));
            found.Files.Add(f.Path);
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

    /// <summary>
    /// The namespace the most others nest in (the shortest on a tie): the game's own root. A namespace
    /// outside it (an old content name kept for the data files) is an ordinary one, named by a using.
    /// </summary>
    static string RootNamespace(IEnumerable<string> namespaces)
    {
        var all = namespaces.Where(ns => ns.Length > 0).ToList();
        string root = "";
        int most = -1;
        foreach (var ns in all)
        {
            int nested = all.Count(other => other.StartsWith(ns + ".", StringComparison.Ordinal));
            if (nested > most || (nested == most && ns.Length < root.Length)) (root, most) = (ns, nested);
        }
        return root;
    }

    /// <summary>
    /// The folder-link table: the floors, lowest first, the upward links kept as debts with the number of
    /// files that make each, and the most folders one cycle may join.
    /// </summary>
    public sealed record Table(IReadOnlyDictionary<string, int> Floors, IReadOnlyDictionary<string, int> Debts, int CycleLimit)
    {
        /// <summary>Whether a link points up a floor; a folder on no floor is reported by the caller.</summary>
        public bool IsUpward(Link link) =>
            Floors.TryGetValue(link.From, out var from) && Floors.TryGetValue(link.To, out var to) && to > from;
    }

    /// <summary>
    /// Reads a table file. '#' starts a comment; the lines are "floor N: folder folder ...",
    /// "from -> to  files" (a debt) and "cycle at most N".
    /// </summary>
    public static Table ReadTable(string path)
    {
        var floors = new Dictionary<string, int>(StringComparer.Ordinal);
        var debts = new Dictionary<string, int>(StringComparer.Ordinal);
        int cycleLimit = int.MaxValue;
        FormatException Bad(string raw, string what) => new($"{Path.GetFileName(path)}: '{raw}' {what}.");
        foreach (var raw in File.ReadAllLines(path))
        {
            var line = raw;
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;
            if (line.StartsWith("floor ", StringComparison.Ordinal))
            {
                int colon = line.IndexOf(':');
                if (colon < 0 || !int.TryParse(line[6..colon], out var floor)) throw Bad(raw, "is not a 'floor N: folders' line");
                foreach (var folder in line[(colon + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries))
                    if (!floors.TryAdd(folder, floor)) throw Bad(raw, "puts " + folder + " on a second floor");
                continue;
            }
            if (line.StartsWith("cycle at most ", StringComparison.Ordinal))
            {
                if (!int.TryParse(line[14..], out cycleLimit)) throw Bad(raw, "is not a 'cycle at most N' line");
                continue;
            }
            var parts = line.Split("->", StringSplitOptions.TrimEntries);
            var target = parts.Length == 2 ? parts[1].Split(' ', StringSplitOptions.RemoveEmptyEntries) : [];
            if (parts.Length != 2 || parts[0].Length == 0 || target.Length != 2 || !int.TryParse(target[1], out var files))
                throw Bad(raw, "is not a 'from -> to  files' line");
            if (!debts.TryAdd(new Link(parts[0], target[0]).ToString(), files)) throw Bad(raw, "is listed twice");
        }
        return new Table(floors, debts, cycleLimit);
    }

    /// <summary>
    /// What the found links break in the table: a folder on no floor, an upward link that is no debt, a
    /// debt made by more files than its count, a debt row that does not point up, a cycle over the limit.
    /// </summary>
    public static List<string> Problems(Table table, IReadOnlyDictionary<string, Found> found)
    {
        var problems = new List<string>();
        foreach (var f in found.Values)
        {
            foreach (var folder in new[] { f.Link.From, f.Link.To })
                if (!table.Floors.ContainsKey(folder))
                    problems.Add($"{f.Link}: {folder} is on no floor    (game/{f.File} names {f.Name})");
            if (!table.IsUpward(f.Link)) continue;
            if (!table.Debts.TryGetValue(f.Link.ToString(), out var allowed))
                problems.Add($"{f.Link}: a new upward link, in {f.Files.Count} file(s)    (game/{f.File} names {f.Name})");
            else if (f.Files.Count > allowed)
                problems.Add($"{f.Link}: the debt grew from {allowed} to {f.Files.Count} files    (" + string.Join(", ", f.Files.Select(x => "game/" + x)) + ")");
        }
        foreach (var debt in table.Debts.Keys)
        {
            var parts = debt.Split(" -> ");
            if (!table.IsUpward(new Link(parts[0], parts[1]))) problems.Add($"{debt}: listed as a debt but does not point up a floor");
        }
        var cycle = LargestCycle(found.Values.Select(f => f.Link));
        if (cycle.Count > table.CycleLimit)
            problems.Add($"a cycle joins {cycle.Count} folders, more than {table.CycleLimit}: " + string.Join(", ", cycle));
        return problems;
    }

    /// <summary>The largest set of folders that all reach each other through the links (a strongly connected component).</summary>
    public static IReadOnlyList<string> LargestCycle(IEnumerable<Link> links)
    {
        var next = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var link in links)
        {
            if (!next.TryGetValue(link.From, out var list)) next[link.From] = list = new List<string>();
            list.Add(link.To);
            next.TryAdd(link.To, new List<string>());
        }
        // Tarjan's components; a handful of folders, so recursion is fine
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        var low = new Dictionary<string, int>(StringComparer.Ordinal);
        var stack = new Stack<string>();
        var onStack = new HashSet<string>(StringComparer.Ordinal);
        List<string> largest = new();
        void Visit(string v)
        {
            index[v] = low[v] = index.Count;
            stack.Push(v);
            onStack.Add(v);
            foreach (var w in next[v])
            {
                if (!index.ContainsKey(w)) { Visit(w); low[v] = Math.Min(low[v], low[w]); }
                else if (onStack.Contains(w)) low[v] = Math.Min(low[v], index[w]);
            }
            if (low[v] != index[v]) return;
            var component = new List<string>();
            string u;
            do { u = stack.Pop(); onStack.Remove(u); component.Add(u); } while (u != v);
            if (component.Count > largest.Count) largest = component;
        }
        foreach (var v in next.Keys.Order(StringComparer.Ordinal).ToList())
            if (!index.ContainsKey(v)) Visit(v);
        largest.Sort(StringComparer.Ordinal);
        return largest.Count > 1 ? largest : [];
    }

    static string? FolderOf(string relative)
    {
        var parts = relative.Split('/');
        if (parts.Length < 2) return null; // files at the root of game/ belong to no subsystem
        if (parts[0] == "spells" && parts.Length >= 3) return "spells/" + parts[1];
        return parts[0];
    }

    internal static string StripCommentsAndStrings(string code)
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
