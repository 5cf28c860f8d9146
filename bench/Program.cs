/*
 * Maps each benchmark name to the code that runs it and picks one of three paths from the
 * arguments. The type splitter is checked first and a child's crowd second; otherwise the
 * arguments are read as benchmark names and run in turn. Entries such as busy-draw start this same
 * program again through OwnProcess, and those children leave by the second path.
 */
using Cannonball.Bench;
using Cannonball.Engine.Logging;

// Runs the named benchmarks (none named: all) and prints one line per figure set.
var benchmarks = new Dictionary<string, Action>(StringComparer.OrdinalIgnoreCase)
{
    ["frame-loop"] = FrameLoopBench.Run,
    ["saves"] = SavesBench.Run,
    ["animation"] = AnimationBench.Run,
    ["pathfinding"] = PathfindingBench.Run,
    ["ui-frame"] = UIBench.Run,
    ["physics"] = PhysicsBench.Run,
    ["bounce-line"] = BounceLineBench.Run,
    ["damage"] = DamageBench.Run,
    ["level"] = LevelBench.Run,
    ["busy"] = BusyBench.Run,
    ["busy-garbage"] = BusyBench.RunGarbage,
    ["busy-hash"] = BusyBench.RunHash,
    ["busy-draw"] = () => { OwnProcess.Run("busy-draw", 50); OwnProcess.Run("busy-draw", 200); },
    ["busy-draw-time"] = () => { OwnProcess.Run("busy-draw-time", 50); OwnProcess.Run("busy-draw-time", 200); },
    ["attackers"] = AttackersBench.Run,
    ["attackers-garbage"] = AttackersBench.RunGarbage,
    ["risers"] = AttackersBench.RunRisers,
    ["enemy-ai"] = EnemyAIBench.Run,
    ["crowd-steer"] = CrowdSteerBench.Run,
    ["boot"] = BootBench.Run,
    ["spell-objects"] = SpellObjectsBench.Run,
    ["sound"] = SoundBench.Run,
    ["loot"] = LootBench.Run,
    ["procs"] = ProcsBench.Run,
    ["procs-garbage"] = ProcsBench.RunGarbage,
    ["hud"] = HudBench.Run,
    ["leaderboard-parse"] = LeaderboardBench.Run,
    ["shop-frame"] = ShopBench.Run,
};

// the type splitter is a code tool kept beside the benchmarks, never run with them
if (args.Length > 0 && args[0] == Cannonball.Bench.TypeSplit.SplitTypesCommand.Name)
    return Cannonball.Bench.TypeSplit.SplitTypesCommand.Run(args[1..]);

// Comes before the child check, so a crowd process, which shares its parent's output, is silenced
// too.
Log.ClearSinks(); // figures only: the game's log lines would drown them
// True also when the crowd arguments are malformed: childExit is then 2, and no benchmark runs.
if (OwnProcess.TryRunChild(args, out int childExit)) return childExit;
var names = args.Length > 0 ? args : benchmarks.Keys.ToArray();
int failures = 0;
foreach (var name in names)
{
    // An unknown name is counted and passed over, so "saves nope hud" still runs saves and hud,
    // then exits with 1.
    if (!benchmarks.TryGetValue(name, out var run))
    {
        Console.Error.WriteLine($"unknown benchmark '{name}'; known: {string.Join(", ", benchmarks.Keys)}");
        failures++;
        continue;
    }
    run();
}
return failures == 0 ? 0 : 1;
