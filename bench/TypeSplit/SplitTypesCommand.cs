/*
 * Turns command-line arguments into a SplitPlan, reports it on the console and, when asked, has
 * the plan write its moves. Run settles the root and the folders first, since SplitPlan.Make needs
 * both, and prints the report from the finished plan before any file changes. It returns 0 on
 * success and 2 when the arguments, the root or a folder cannot be used.
 */
using Cannonball.Engine.Assets;

namespace Cannonball.Bench.TypeSplit;

/// <summary>
/// <c>split-types [--apply] [--list] [--root DIR] [FOLDER…]</c>: puts each top-level type of the folders
/// (by default game, engine and desktop) in a file of its name, as <see cref="SplitPlan"/> says. Without
/// <c>--apply</c> it only counts; <c>--list</c> prints every move and every type a rule keeps where it is.
/// Not a benchmark: it is never run with the others.
/// </summary>
public static class SplitTypesCommand
{
    public const string Name = "split-types";
    /// <summary>
    /// Relative to the root, and used only when no folder is named.
    /// </summary>
    static readonly string[] DefaultFolders = ["game", "engine", "desktop"];

    public static int Run(string[] args)
    {
        bool apply = false, list = false;
        string? root = null;
        var folders = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--apply": apply = true; break;
                case "--list": list = true; break;
                // A "--root" in last place has no value, fails this guard and is reported by the
                // next case as an unknown option.
                case "--root" when i + 1 < args.Length: root = args[++i]; break;
                case var a when a.StartsWith("--", StringComparison.Ordinal):
                    Console.Error.WriteLine($"{Name}: unknown option '{a}'; use [--apply] [--list] [--root DIR] [FOLDER...]");
                    return 2;
                default: folders.Add(args[i].TrimEnd('/')); break;
            }
        }
        root ??= RepositoryRoot();
        if (root == null) { Console.Error.WriteLine($"{Name}: no repository found; name it with --root"); return 2; }
        if (folders.Count == 0) folders.AddRange(DefaultFolders);

        SplitPlan plan;
        // Make only reads, so a missing folder ends the run with no file touched.
        try { plan = SplitPlan.Make(root, folders, new SplitRules()); }
        catch (DirectoryNotFoundException e) { Console.Error.WriteLine($"{Name}: {e.Message}"); return 2; }
        if (list)
        {
            foreach (var p in plan.Placements)
                if (p.Placing == Placing.Moves) Console.WriteLine($"move {p.File}: {p.Type.Name} -> {p.Target}");
                else if (p.Placing != Placing.NamedForFile) Console.WriteLine($"keep {p.File}: {p.Type.Name} ({p.Placing})");
        }
        // Printed even without --list: these files count in files= but add nothing to types=, as
        // their layouts list no types.
        foreach (var (file, problem) in plan.Skipped) Console.WriteLine($"skipped {file}: {problem}");
        int types = plan.Placements.Count;
        Console.WriteLine($"{Name}: folders={string.Join(",", folders)} files={plan.Files} types={types} " +
            $"not-named-for-their-file={plan.Misplaced} ({Percent(plan.Misplaced, types)}) moves={plan.Count(Placing.Moves)} " +
            $"after={plan.MisplacedAfter} ({Percent(plan.MisplacedAfter, types)}) kept: small-record-families={plan.Count(Placing.SmallRecordFamily)} " +
            $"own-helpers={plan.Count(Placing.OwnHelper)} file-local={plan.Count(Placing.FileLocal)} name-taken={plan.Count(Placing.TargetTaken)} " +
            $"skipped-files={plan.Skipped.Count}{(apply ? " applied" : "")}");
        // Apply works from the layouts Make read, so files must not change between the two calls.
        if (apply) plan.Apply(root);
        return 0;
    }

    /// <summary>
    /// With no types the division would give NaN, hence the fixed text; 1 of 3 gives "33 %".
    /// </summary>
    static string Percent(int part, int whole) => whole == 0 ? "0 %" : $"{100.0 * part / whole:0} %";

    static string? RepositoryRoot()
    {
        // The current directory is tried before the program's own, so the command follows where it
        // is run from. The root is the parent of the folder found.
        var data = ContentRoot.FindInRepository(Environment.CurrentDirectory) ?? ContentRoot.FindInRepository(AppContext.BaseDirectory);
        return data == null ? null : Path.GetDirectoryName(data);
    }
}
