using System.Text;
using System.Text.RegularExpressions;

namespace Cannonball.Bench.TypeSplit;

/// <summary>
/// The rules for which top-level types may share a file with others: a family of small records (at least two
/// records of at most <see cref="SmallRecordLines"/> lines each), and a type's own small helper (not public,
/// at most <see cref="HelperLines"/> lines, named in no other file, beside the type the file is named for).
/// </summary>
public sealed record SplitRules(int SmallRecordLines = 3, int HelperLines = 12);

public enum Placing
{
    /// <summary>The file is named for it ("Foo.cs", or a partial file "Foo.Saving.cs").</summary>
    NamedForFile,
    /// <summary>A file-local type cannot leave its file.</summary>
    FileLocal,
    SmallRecordFamily,
    OwnHelper,
    /// <summary>It would move, but a file of its name is there already (or another type moves there).</summary>
    TargetTaken,
    Moves,
}

public sealed record Placement(string File, TopLevelType Type, Placing Placing, string? Target);

/// <summary>
/// Where every top-level type of some folders stands and where it would go: each type not named for its file
/// moves to a file of its own name in the same folder, unless a rule of <see cref="SplitRules"/> keeps it.
/// A partial piece moves to "Name.OldFile.cs" when "Name.cs" exists. <see cref="Apply"/> writes the moves:
/// each new file keeps the old file's namespace and the type's comments and attributes, and the usings it
/// may need. A using of a namespace declared in the planned folders is kept only where the file names one
/// of that namespace's types (or a member of its extension classes), so a piece does not seem to reach a
/// folder it never names; usings of other namespaces are all kept.
/// </summary>
public sealed partial class SplitPlan
{
    readonly Dictionary<string, SourceLayout> layouts = new(StringComparer.Ordinal);
    // namespace -> the names a file may use it for: its types (attributes also by their short name), its extension members
    readonly Dictionary<string, HashSet<string>> declared = new(StringComparer.Ordinal);
    public List<Placement> Placements { get; } = new();
    public List<(string File, string Problem)> Skipped { get; } = new();
    public int Files => layouts.Count;

    public int Count(Placing p) => Placements.Count(x => x.Placing == p);
    public int Misplaced => Placements.Count(x => x.Placing != Placing.NamedForFile);
    public int MisplacedAfter => Placements.Count(x => x.Placing is not (Placing.NamedForFile or Placing.Moves));

    /// <summary>The base name a file is named for: "Foo" for "Foo.cs" and for the partial file "Foo.Saving.cs".</summary>
    public static string BaseName(string path)
    {
        var stem = Path.GetFileNameWithoutExtension(path);
        int dot = stem.IndexOf('.');
        return dot < 0 ? stem : stem[..dot];
    }

    /// <summary>Plans the files under <paramref name="folders"/> (relative to <paramref name="root"/>; build output left out).</summary>
    public static SplitPlan Make(string root, IEnumerable<string> folders, SplitRules rules)
    {
        var plan = new SplitPlan();
        var files = new List<string>();
        foreach (var folder in folders)
        {
            var dir = Path.Combine(root, folder);
            if (!Directory.Exists(dir)) throw new DirectoryNotFoundException($"no folder '{folder}' under {root}");
            foreach (var path in Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(root, path).Replace('\\', '/');
                if (Regex.IsMatch(relative, @"(^|/)(bin|obj)/")) continue;
                files.Add(relative);
            }
        }
        files.Sort(StringComparer.Ordinal);

        var names = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal); // identifier -> files naming it
        foreach (var file in files)
        {
            var text = File.ReadAllText(Path.Combine(root, file));
            var layout = SourceLayout.Read(text);
            plan.layouts[file] = layout;
            if (layout.Problem != null) plan.Skipped.Add((file, layout.Problem));
            plan.Declare(layout);
            foreach (Match m in Identifier().Matches(CodeMask.Of(text)))
            {
                if (!names.TryGetValue(m.Value, out var set)) names[m.Value] = set = new HashSet<string>(StringComparer.Ordinal);
                set.Add(file);
            }
        }

        var taken = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var file in files) taken.Add(file);
        foreach (var file in files)
        {
            var layout = plan.layouts[file];
            var baseName = BaseName(file);
            bool hasMain = layout.Types.Exists(t => t.Name == baseName);
            int smallRecords = layout.Types.Count(t => t.IsRecord && t.Lines <= rules.SmallRecordLines);
            var dir = Path.GetDirectoryName(file)!.Replace('\\', '/');
            var mine = new Dictionary<string, string>(StringComparer.Ordinal); // this file's moves by name: generic kin go together
            foreach (var type in layout.Types)
            {
                Placing placing;
                string? target = null;
                if (type.Name == baseName) placing = Placing.NamedForFile;
                else if (type.FileLocal) placing = Placing.FileLocal;
                else if (type.IsRecord && type.Lines <= rules.SmallRecordLines && smallRecords >= 2) placing = Placing.SmallRecordFamily;
                else if (hasMain && !type.Public && type.Lines <= rules.HelperLines && names[type.Name].Count == 1) placing = Placing.OwnHelper;
                else if (mine.TryGetValue(type.Name, out var kin)) { placing = Placing.Moves; target = kin; }
                else
                {
                    target = Join(dir, type.Name + ".cs");
                    if (type.Partial && taken.Contains(target))
                        target = Join(dir, type.Name + "." + Path.GetFileNameWithoutExtension(file) + ".cs");
                    placing = taken.Add(target) ? Placing.Moves : Placing.TargetTaken;
                    if (placing == Placing.Moves) mine[type.Name] = target;
                    else target = null;
                }
                plan.Placements.Add(new Placement(file, type, placing, target));
            }
        }
        return plan;
    }

    static string Join(string dir, string name) => dir.Length == 0 ? name : dir + "/" + name;

    void Declare(SourceLayout layout)
    {
        if (NamespaceLine().Match(layout.Header) is not { Success: true } ns) return;
        if (!declared.TryGetValue(ns.Groups[1].Value, out var set)) declared[ns.Groups[1].Value] = set = new HashSet<string>(StringComparer.Ordinal);
        foreach (var t in layout.Types)
        {
            set.Add(t.Name);
            if (t.Name.EndsWith("Attribute", StringComparison.Ordinal)) set.Add(t.Name[..^"Attribute".Length]);
            var code = CodeMask.Of(layout.TextOf(t));
            if (t.Kind == "class" && ExtensionHolder().IsMatch(code))
                foreach (Match m in Identifier().Matches(code)) set.Add(m.Value);
        }
    }

    /// <summary>The header without the usings of planned namespaces that <paramref name="body"/> does not name.</summary>
    string HeaderFor(string header, string body)
    {
        var used = new HashSet<string>(StringComparer.Ordinal);
        foreach (Match m in Identifier().Matches(CodeMask.Of(body))) used.Add(m.Value);
        return PlainUsing().Replace(header, m =>
            declared.TryGetValue(m.Groups[1].Value, out var names) && !names.Overlaps(used) ? "" : m.Value);
    }

    /// <summary>Writes the moves under <paramref name="root"/>: the new files, the old files without what left (deleted when empty).</summary>
    public void Apply(string root)
    {
        foreach (var group in Placements.GroupBy(p => p.File))
        {
            if (!group.Any(p => p.Placing == Placing.Moves)) continue;
            var layout = layouts[group.Key];
            var path = Path.Combine(root, group.Key);
            bool bom = File.ReadAllBytes(path) is [0xEF, 0xBB, 0xBF, ..];
            string nl = layout.Text.Contains("\r\n", StringComparison.Ordinal) ? "\r\n" : "\n";
            foreach (var target in group.Where(p => p.Placing == Placing.Moves).GroupBy(p => p.Target!))
            {
                var body = string.Join(nl + nl, target.Select(p => TrimBlankLines(layout.TextOf(p.Type))));
                Write(Path.Combine(root, target.Key), Piece(layout, HeaderFor(layout.Header, body), body, nl), bom);
            }
            var kept = group.Where(p => p.Placing != Placing.Moves).ToList();
            if (kept.Count == 0) { File.Delete(path); continue; }
            var rest = new StringBuilder();
            foreach (var p in kept) rest.Append(layout.TextOf(p.Type));
            Write(path, HeaderFor(layout.Header, rest.ToString()) + rest + layout.Footer, bom);
        }
    }

    static string Piece(SourceLayout layout, string header, string body, string nl)
    {
        if (layout.Footer.Length > 0) return header + body + nl + layout.Footer; // inside a namespace block
        header = header.TrimEnd();
        return (header.Length > 0 ? header + nl + nl : "") + body + nl;
    }

    /// <summary>Drops the blank lines before and after a type's text, keeping the first line's indentation.</summary>
    static string TrimBlankLines(string text)
    {
        var lines = text.Split('\n');
        int first = 0, last = lines.Length - 1;
        while (first <= last && lines[first].Trim().Length == 0) first++;
        while (last >= first && lines[last].Trim().Length == 0) last--;
        return string.Join("\n", lines[first..(last + 1)]).TrimEnd('\r');
    }

    static void Write(string path, string text, bool bom) =>
        File.WriteAllText(path, text, new UTF8Encoding(encoderShouldEmitUTF8Identifier: bom));

    [GeneratedRegex(@"(?<![\w@])[A-Za-z_]\w*")]
    private static partial Regex Identifier();

    [GeneratedRegex(@"^\s*namespace\s+([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    // "using A.B;" on a line of its own (not static, not an alias, not global), with its line break
    [GeneratedRegex(@"^[ \t]*using\s+([\w.]+)\s*;[ \t]*\r?\n", RegexOptions.Multiline)]
    private static partial Regex PlainUsing();

    [GeneratedRegex(@"\(\s*this\s|\bextension\s*[<(]")]
    private static partial Regex ExtensionHolder();
}
