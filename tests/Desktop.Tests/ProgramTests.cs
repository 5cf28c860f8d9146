/*
 * Starts the built program as a separate process through ProgramRun and judges it by exit code,
 * output and the files it leaves. Each run gets a fresh data folder, so saves from one test cannot
 * reach another. Tests that get as far as opening a window are marked DisplayFact and are skipped
 * where there is no display.
 */
using Newtonsoft.Json.Linq;

namespace Cannonball.Desktop.Tests;

/// <summary>The program as a script or a player meets it: its exit status, its one-line messages, what it leaves on disk.</summary>
public sealed class ProgramTests
{
    // these stop before a window is asked for, so they run without a display
    [Theory]
    [InlineData(ExitCode.BadCommandLine, "unknown option '--bogus'", "--bogus")]
    [InlineData(ExitCode.BadCommandLine, "unknown level 'Nowhere'", "--level", "Nowhere")]
    [InlineData(ExitCode.BadCommandLine, "unknown scene 'Nowhere'", "--scene", "Nowhere")]
    [InlineData(ExitCode.BadCommandLine, "unknown pirate 'nobody'", "--level", "Forest01", "--pirate", "nobody")]
    [InlineData(ExitCode.BadCommandLine, "--drag needs --level NAME", "--drag")]
    [InlineData(ExitCode.DataFolderUnusable, "a file is in its place")]
    public void A_start_that_cannot_go_on_exits_non_zero_with_one_line(int code, string message, params string[] args)
    {
        var dir = ProgramRun.Folder("refused");
        var data = dir;
        // A plain file is written at the path handed over as the data folder, so the program
        // cannot create or use a folder there. The other rows pass the real folder.
        if (code == ExitCode.DataFolderUnusable) File.WriteAllText(data = Path.Combine(dir, "data"), "a file");
        var run = ProgramRun.Run(data, args);

        Assert.Equal(code, run.ExitCode);
        Assert.Contains(message, run.Errors);
        // Exactly one non-empty line may reach the error stream, so a stack trace or a second
        // message fails the test.
        Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Directory.Delete(dir, recursive: true);
    }

    [DisplayFact]
    public void A_screenshot_that_could_not_be_written_exits_non_zero()
    {
        var dir = ProgramRun.Folder("shot");
        var blocked = Path.Combine(dir, "shot.png");
        Directory.CreateDirectory(blocked); // a folder where the picture should go
        // The name ends in .png and its parent folder exists, so the options are accepted and the
        // failure comes only when the picture is written.
        var run = ProgramRun.Run(dir, "--sample", "--frames", "3", "--screenshot", blocked);

        Assert.Equal(ExitCode.ScreenshotNotWritten, run.ExitCode);
        Assert.Contains("The screenshot could not be written to " + blocked, run.Errors);
        Directory.Delete(dir, recursive: true);
    }

    [DisplayFact]
    public void Closing_the_window_saves_both_files_with_the_play_time()
    {
        var dir = ProgramRun.Folder("close");
        // boot and menu take about 4 s of the 9; the play time counts from the end of start-up
        var run = ProgramRun.Run(dir, "--frames", "540");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");

        float collection = (float)JObject.Parse(File.ReadAllText(Path.Combine(dir, "PlayerStateSave.json")))["gamePlayedTime"]!;
        float account = (float)JObject.Parse(File.ReadAllText(Path.Combine(dir, "AccountStateSave.json")))["playedTime"]!;
        // 540 frames at 60 a second make 9 s. Start-up is not counted, so the saved time must stay
        // below that total.
        Assert.InRange(collection, 4f, 9f);
        // Both save files must carry the same play time, compared to three decimals.
        Assert.Equal(collection, account, 3);
        Directory.Delete(dir, recursive: true);
    }

    [DisplayFact]
    public void A_check_run_with_a_seed_ends_on_a_state_line_that_a_second_run_repeats()
    {
        // Does one complete run in its own folder and returns the output lines that begin with
        // "state:".
        string[] Line()
        {
            var dir = ProgramRun.Folder("seed");
            var run = ProgramRun.Run(dir, "--seed", "5", "--frames", "800", "--level", "Forest01", "--pirate", "pirate_vevove", "--drag");
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
            Directory.Delete(dir, recursive: true);
            return run.Output.Split('\n').Where(l => l.StartsWith("state:", StringComparison.Ordinal)).ToArray();
        }
        var first = Line();
        var line = Assert.Single(first);
        Assert.Contains("scene=Forest01", line);
        Assert.Contains("room=forest_starter0", line);
        Assert.Contains("ui=PauseMenu,Controls", line);
        // The second run starts from another empty folder, so only the seed and the arguments can
        // make the whole line come out equal.
        Assert.Equal(first, Line());
    }
}
