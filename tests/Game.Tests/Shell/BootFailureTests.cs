/*
 * Checks what happens when the game cannot start properly. Most tests put an obstacle on disk or
 * in the loading screen's settings, start the game through GameStartup or the fixture's builder,
 * and step the headless host by frames or seconds before reading the world, the files and the
 * recorded log. The obstacle has to be in place before the host is stepped. Fatal cases must end
 * on a BootErrorScreen or with a StartupError that gives the reason, while unreadable preferences
 * must not stop the boot. The last test runs a small component of its own to show how a guarded
 * routine passes on a nested failure.
 */
using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Platform;
using Cannonball.Engine.Routines;
using Cannonball.Game.Shell;
using Cannonball.Game.Startup;
using Cannonball.Game.UI;

namespace Cannonball.Game.Tests.Shell;

public sealed class BootFailureTests
{
    [Theory]
    [InlineData("a file in the data folder's place", "a file is in its place")]
    [InlineData("a services template that cannot be built", "could not be created")]
    [InlineData("services that never finish starting", "did not finish within 5 seconds")]
    [InlineData("a direct level start on a file in the data folder's place", "a file is in its place")]
    public void A_boot_that_cannot_go_on_shows_why_within_a_bounded_number_of_frames(string what, string reason)
    {
        using var f = new ShellFixture();
        f.SetTutorialPlayed(1);
        // The wording of each case also selects its obstacle, so a reworded case that no longer
        // matches these checks would run without one. The first and fourth cases both contain
        // "data folder" and both get the blocked path.
        if (what.Contains("data folder"))
        {
            var blocked = Path.Combine(f.Folder, "data");
            File.WriteAllText(blocked, "a file, not a folder");
            DataFolder.Override = blocked;
        }
        // The direct start goes round the logo and the loading screen, so only the other branch
        // has a LoadingScreen to adjust.
        if (what.StartsWith("a direct level start")) GameStartup.StartLevel(f.World, "Forest01", "pirate_vevove");
        else
        {
            GameStartup.Configure(f.World);
            var loading = f.World.FindObjectOfType<LoadingScreen>()!;
            // Configure has already created the loading screen, and no frame has run yet, so its
            // settings can still be changed here. The 5 must agree with "within 5 seconds" in the
            // third case's expected reason.
            loading.startupTimeout = 5f;
            if (what.Contains("template")) loading.managersReference = "templates/NoSuchServices";
            // Without its staged start the services object never finishes, which leaves the
            // time-out as the way out of this case.
            if (what.Contains("never finish")) loading.configureServices = root => root.GetComponent<Managers>()!.stagedStart = false;
        }

        // the logo takes 1.9 s and the time-out 5 s more
        Assert.True(f.Host.RunUntil(() => f.World.FindObjectOfType<BootErrorScreen>() != null, 60 * 10), what + ": no error screen");
        var screen = f.World.FindObjectOfType<BootErrorScreen>()!;
        Assert.Contains(reason, screen.reason);
        Assert.Equal(screen.reason, screen.reasonLabel!.Text);
        Assert.Contains(f.Logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("cannot start: ") && l.Message.Contains(reason));

        // it stays: no menu opens later on services that did not start
        f.Host.StepSeconds(3);
        Assert.NotNull(f.World.FindObjectOfType<BootErrorScreen>());
        Assert.Null(f.World.FindObjectOfType<MenuManager>());
        // FindObjectOfType would be content with two error screens, so the whole list is collected
        // to prove that the failure opened just one.
        var screens = new List<BootErrorScreen>();
        f.World.FindObjectsOfType(screens);
        Assert.Single(screens);
    }

    [Fact]
    public void A_level_whose_content_file_is_missing_says_which_in_one_line_and_does_not_start()
    {
        using var f = new ShellFixture();
        f.SetTutorialPlayed(1);
        // The content is copied into the fixture's own folder so that a file can be deleted
        // without touching the repository. UseFolder has to come before StartLevel, or the level
        // would load from the complete content.
        var content = Path.Combine(f.Folder, "content");
        Cannonball.Game.Tests.Tools.RoundTripTests.CopyFolder(Cannonball.Engine.Assets.ContentRoot.FindInRepository(AppContext.BaseDirectory)!, content);
        File.Delete(Path.Combine(content, "ball", "steering.json"));
        f.World.GetSystem<Cannonball.Engine.Assets.AssetCatalogue>().UseFolder(content);

        GameStartup.StartLevel(f.World, "Forest01", "pirate_vevove");
        f.Host.StepSeconds(20);

        var errors = f.Logs.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        // One error must name the missing file. The bound of two below leaves room for one more
        // line about the failed start; a longer list would mean that the first failure had set off
        // others.
        Assert.Single(errors, e => e.Contains("data/ball/steering.json"));
        Assert.DoesNotContain(errors, e => e.Contains("   at ")); // no trace
        Assert.Contains("no TotemWind", f.World.FindObjectOfType<BootErrorScreen>()!.reason);
        Assert.True(errors.Count <= 2, string.Join(" | ", errors));
    }

    /// <summary>
    /// The first text is well-formed JSON whose number is too large even for a 64-bit integer, the
    /// second breaks off after a comma, and the third is four NUL characters with no JSON at all.
    /// </summary>
    [Theory]
    [InlineData("{ \"SpellTutorialPlayed\": 123456789012345678901234567890 }")]
    [InlineData("{ \"SpellTutorialPlayed\": 1,")]
    [InlineData("\0\0\0\0")]
    public void A_bad_preferences_file_is_kept_aside_and_the_game_starts_on_defaults(string content)
    {
        using var f = new ShellFixture();
        var path = Path.Combine(f.Folder, Preferences.FileName);
        File.WriteAllText(path, content);
        GameStartup.Configure(f.World);

        // on defaults the tutorial is unplayed: the first launch's tutorial level starts
        Assert.True(f.Host.RunUntil(() => Cannonball.Game.Levels.LevelManagers.InLevel?.levelManager is { IsTutorial: true }, 60 * 10), "the tutorial did not start");
        Assert.Null(f.World.FindObjectOfType<BootErrorScreen>());
        // The bad text must survive unchanged beside the original path, so that starting on
        // defaults does not cost the player the old contents.
        Assert.Equal(content, File.ReadAllText(path + ".unreadable"));
    }

    [Fact]
    public void A_staged_start_that_fails_between_its_steps_stops_with_the_reason_and_never_reports_ready()
    {
        using var f = new ShellFixture();
        var blocked = Path.Combine(f.Folder, "data");
        File.WriteAllText(blocked, "a file, not a folder");
        DataFolder.Override = blocked;
        var managers = f.BuildManagers();
        // Frames are stepped directly because RunStartup asserts that the services become
        // initialized, which must not happen here.
        f.Host.StepFrames(30);

        Assert.Contains("a file is in its place", managers.StartupError);
        Assert.Contains("start-up", managers.StartupFailures);
        Assert.False(managers.Initialized);
        Assert.True(f.Logs.Contains("MANAGERS start-up stopped"));
    }

    /// <summary>
    /// Nests one routine in another and throws in the inner one after a wait; steps records how far
    /// each got, and failure receives what the guard caught.
    /// </summary>
    sealed class Runner : Component
    {
        public readonly List<string> steps = new();
        public Exception? failure;

        /// <summary>
        /// Only the outer routine is wrapped, so an exception from Inner reaches the callback only
        /// if the guard also covers the routines that Outer yields.
        /// </summary>
        public void Run() => StartRoutine(new GuardedRoutine(Outer(), e => failure = e));

        IEnumerator Outer()
        {
            steps.Add("outer");
            yield return Inner();
            steps.Add("after inner");
        }

        IEnumerator Inner()
        {
            steps.Add("inner");
            yield return new WaitForSeconds(0.5f);
            steps.Add("waited");
            throw new InvalidOperationException("deep failure");
        }
    }

    [Fact]
    public void A_guarded_routine_reports_a_failure_in_a_nested_routine_and_goes_no_further()
    {
        using var host = new IsolatedHost();
        var runner = host.World.CreateObject("Runner").AddComponent<Runner>();
        runner.Run();
        // StartRoutine runs up to the first wait before it returns, so both entries are there
        // without a frame having been stepped.
        Assert.Equal(new[] { "outer", "inner" }, runner.steps);
        host.Host.StepSeconds(0.25f);
        Assert.Null(runner.failure); // the nested wait is kept

        // Together with the 0.25 s above this makes 0.75 s, past the 0.5 s wait, so Inner resumes
        // and throws. "after inner" must be missing from the steps, since Outer may not go on
        // after the failure.
        host.Host.StepSeconds(0.5f);
        Assert.Equal("deep failure", runner.failure?.Message);
        Assert.Equal(new[] { "outer", "inner", "waited" }, runner.steps);
    }
}
