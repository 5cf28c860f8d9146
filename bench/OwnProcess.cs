using System.Diagnostics;

namespace Cannonball.Bench;

/// <summary>
/// Runs one crowd of a benchmark in a fresh process of this program (<c>--crowd NAME N</c>), so the
/// pools, caches and compiled code of one crowd never help or burden the next.
/// </summary>
public static class OwnProcess
{
    public const string Option = "--crowd";

    /// <summary>The crowd runners a child process may be asked for.</summary>
    public static readonly IReadOnlyDictionary<string, Action<int>> Crowds = new Dictionary<string, Action<int>>(StringComparer.OrdinalIgnoreCase)
    {
        ["busy"] = BusyBench.RunCrowd,
        ["busy-shots"] = BusyBench.RunCrowdWithShots,
        ["busy-draw"] = BusyBench.RunDrawHash,
        ["busy-draw-time"] = BusyBench.RunDrawTime,
        ["busy-garbage"] = BusyBench.RunGarbage,
        ["busy-pose"] = BusyBench.RunPoses,
        ["level"] = LevelBench.RunCrowd,
    };

    /// <summary>Runs <paramref name="benchmark"/>'s crowd of <paramref name="units"/> in a child; its lines go straight to this output.</summary>
    public static void Run(string benchmark, int units)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath ?? throw new InvalidOperationException("no process path")) { UseShellExecute = false };
        // started as "dotnet Cannonball.Bench.dll": the child needs the assembly named too
        if (Path.GetFileName(info.FileName) is "dotnet" or "dotnet.exe")
            info.ArgumentList.Add(typeof(OwnProcess).Assembly.Location);
        info.ArgumentList.Add(Option);
        info.ArgumentList.Add(benchmark);
        info.ArgumentList.Add(units.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var child = Process.Start(info) ?? throw new InvalidOperationException("the benchmark's child did not start");
        child.WaitForExit();
        if (child.ExitCode != 0) Console.WriteLine($"{benchmark}: units={units} failed (exit {child.ExitCode})");
    }

    /// <summary>This process is a child: runs the crowd its arguments name; false when they name none.</summary>
    public static bool TryRunChild(string[] args, out int exitCode)
    {
        exitCode = 0;
        if (args.Length == 0 || args[0] != Option) return false;
        if (args.Length != 3 || !Crowds.TryGetValue(args[1], out var run) || !int.TryParse(args[2], out int units) || units < 0)
        {
            Console.Error.WriteLine($"usage: {Option} ({string.Join("|", Crowds.Keys)}) UNITS");
            exitCode = 2;
            return true;
        }
        run(units);
        return true;
    }
}
