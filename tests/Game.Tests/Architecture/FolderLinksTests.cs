namespace Cannonball.Game.Tests.Architecture;

/// <summary>
/// The game's folders may name each other only as <c>folder-links.txt</c> allows, so a new link between
/// subsystems is added to the table on purpose, never unseen.
/// </summary>
public sealed class FolderLinksTests
{
    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Cannonball.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository root (Cannonball.slnx) was not found above " + AppContext.BaseDirectory);
    }

    static string TablePath => Path.Combine(RepositoryRoot(), "tests", "Game.Tests", "folder-links.txt");

    [Fact]
    public void Every_link_between_game_folders_is_in_the_table()
    {
        var allowed = FolderLinks.ReadTable(TablePath);
        var found = FolderLinks.Scan(Path.Combine(RepositoryRoot(), "game"));
        var missing = found.Values.Where(l => !allowed.Contains(l.Link.ToString()))
            .Select(l => $"{l.Link}    (game/{l.File} names {l.Name})").ToList();
        Assert.True(missing.Count == 0,
            "New links between game folders; add each on purpose to tests/Game.Tests/folder-links.txt:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void The_scan_sees_usings_qualified_names_and_root_types_but_not_comments_or_strings()
    {
        var root = Directory.CreateTempSubdirectory("folder-links-").FullName;
        try
        {
            Write(root, "shell/Start.cs", "namespace G;\nclass Start { }");
            Write(root, "shell/Pause.cs", "namespace G.Shell;\nclass Pause { }");
            Write(root, "entities/Health.cs", "namespace G.Entities;\nclass Health { }");
            Write(root, "story/Cutscene.cs", "namespace G.Story;\nclass Cutscene { }");
            Write(root, "ball/Ball.cs", "using G.Entities;\nnamespace G.Ball;\n// using G.Story;\nclass Ball { Health h; string s = \"G.Story.Cutscene\"; void Pause() { } }");
            Write(root, "spells/framework/Spell.cs", "namespace G.Spells.Framework;\nclass Spell { }");
            Write(root, "spells/catalogue/Bolt.cs", "namespace G.Spells.Catalogue;\nclass Bolt : G.Spells.Framework.Spell { Start s; }");

            var links = FolderLinks.Scan(root).Keys.ToList();

            Assert.Equal(new[] { "ball -> entities", "spells/catalogue -> shell", "spells/catalogue -> spells/framework" }, links);
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    static void Write(string root, string relative, string code)
    {
        var path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, code);
    }
}
