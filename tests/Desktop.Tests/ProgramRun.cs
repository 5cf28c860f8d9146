using System.Diagnostics;

namespace Cannonball.Desktop.Tests;

/// <summary>Runs the built program with arguments and a data folder of its own; answers its exit status and output.</summary>
static class ProgramRun
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    public static Result Run(string dataFolder, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Cannonball.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["CANNONBALL_DATA_DIR"] = dataFolder;
        using var p = Process.Start(psi)!;
        var errors = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(90_000), "the program did not quit");
        return new Result(p.ExitCode, output, errors.Result);
    }

    /// <summary>A fresh folder under the temporary folder for one test.</summary>
    public static string Folder(string name)
    {
        var dir = Path.Combine(Path.GetTempPath(), "cannonball-desktop-" + name + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
