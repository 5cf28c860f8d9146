/*
 * Counts assignments of a number to step, and increments or decrements of it, in the C# sources
 * under engine and game, and fails when a file has more than its allowance. The count comes from
 * one regular expression, run after FolderLinks has blanked comments and strings. The theory runs
 * the same counting method on small snippets, so a change to the pattern is checked there first.
 */
using System.Text.RegularExpressions;

namespace Cannonball.Game.Tests.Architecture;

/// <summary>
/// Kept routine bodies walk named phases (an enum per body, <c>To(Phase.X)</c>), never hand-numbered
/// steps: a number says nothing of what the body waits for, and a renumbering breaks it silently.
/// The files below still hold numbered steps; their counts may only shrink.
/// </summary>
public sealed partial class NumberedStepsTests
{
    /// <summary>
    /// Keys are paths from the repository root with forward slashes, compared by exact case; values
    /// are the most matches allowed. A file that is renamed or moved loses its allowance until its
    /// key follows. A count below the number passes, so the number has to be lowered by hand.
    /// </summary>
    static readonly Dictionary<string, int> Remaining = new(StringComparer.Ordinal)
    {
        ["engine/Routines/SteppedRoutine.cs"] = 2,
        ["game/spells/catalogue/boomerang/ZidizaBoomerangAttack.cs"] = 3,
        ["game/spells/catalogue/boomerang/ZidizaBoomerangThrow.cs"] = 2,
        ["game/spells/catalogue/charge/ChargeShot.cs"] = 2,
        ["game/spells/catalogue/charge/ChargeUpSpell.cs"] = 2,
        ["game/spells/catalogue/daggers/ZidizaFire.cs"] = 1,
        ["game/spells/catalogue/effects/activations/DesignerActivations.cs"] = 1,
        ["game/spells/catalogue/effects/activations/TimedActivations.cs"] = 4,
        ["game/spells/catalogue/effects/attributes/AttributeSpells.cs"] = 1,
        ["game/spells/catalogue/orbitals/BlasterOrb.cs"] = 1,
        ["game/spells/catalogue/orbitals/PlayerSpellOrbital.cs"] = 4,
        ["game/spells/catalogue/orbitals/RotatingOrbLauncher.cs"] = 1,
        ["game/spells/catalogue/orbitals/SingleOrbSpell.cs"] = 1,
        ["game/spells/catalogue/orbitals/Swiper.cs"] = 1,
        ["game/spells/catalogue/shots/AimedShots.cs"] = 2,
        ["game/spells/catalogue/shots/AreaBursts.cs"] = 4,
        ["game/spells/catalogue/shots/Bombs.cs"] = 3,
        ["game/spells/catalogue/shots/DirectionalVolleys.cs"] = 4,
        ["game/spells/catalogue/shots/ShotKit.cs"] = 1,
        ["game/spells/catalogue/strikes/LeapAttack.cs"] = 4,
        ["game/spells/catalogue/strikes/Swipe.cs"] = 2,
        ["game/spells/catalogue/summons/MinionAttacks.cs"] = 2,
        ["game/spells/framework/projectiles/SpellProjectile.cs"] = 1,
        ["game/spells/framework/projectiles/SpellSpineProjectile.cs"] = 2,
    };

    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Cannonball.slnx"))) return dir.FullName;
        // Reached when the climb runs out of parent folders; failing here gives a clearer message
        // than a missing path later.
        throw new InvalidOperationException("the repository root (Cannonball.slnx) was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>How many numbered steps <paramref name="code"/> sets or counts.</summary>
    static int NumberedSteps(string code) => NumberedStep().Count(FolderLinks.StripCommentsAndStrings(code));

    [Fact]
    public void No_routine_body_gains_a_hand_numbered_step()
    {
        var root = RepositoryRoot();
        var found = new List<string>();
        foreach (var top in new[] { "engine", "game" })
            foreach (var path in Directory.EnumerateFiles(Path.Combine(root, top), "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                // Forward slashes are needed on Windows too, or no key of the table would match.
                var relative = Path.GetRelativePath(root, path).Replace('\\', '/');
                if (relative.Contains("/obj/", StringComparison.Ordinal) || relative.Contains("/bin/", StringComparison.Ordinal)) continue;
                int n = NumberedSteps(File.ReadAllText(path));
                // A file without an entry gets 0, so its first numbered step already fails.
                int allowed = Remaining.GetValueOrDefault(relative);
                if (n > allowed) found.Add($"{relative}: {n} numbered steps (allowed {allowed})");
            }
        // Offenders are gathered over both trees first, so one run names them all.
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
        // The snippet sits on lines of its own inside a method, so a case that is a line comment
        // cannot swallow the closing braces.
        Assert.Equal(expected, NumberedSteps("class C {\n bool M() {\n" + code + "\n }\n}"));
    }

    /// <summary>
    /// After a plain = a digit must follow, with an optional minus: "step = -1" counts, while "step
    /// == 0" does not. The lookbehind drops declarations such as "float step = 360f", and the word
    /// boundary keeps out longer names that end in step.
    /// </summary>
    [GeneratedRegex(@"(?<!\b(?:int|long|float|double|var)\s+)\bstep\s*(=\s*-?\d|\+\+|\+=|-=)")]
    private static partial Regex NumberedStep();
}
