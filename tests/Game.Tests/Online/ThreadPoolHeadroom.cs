using System.Runtime.CompilerServices;

namespace Cannonball.Game.Tests.Online;

/// <summary>
/// The tests run side by side, each holding a worker while it steps its world, and the score-service
/// tests' local peer and client answer on the thread pool. With every worker held the pool adds threads
/// only slowly, so an answer could wait for seconds behind the rest of the suite; enough threads from the
/// start keep the answers prompt. This is the test process's own configuration, not game state.
/// </summary>
static class ThreadPoolHeadroom
{
    [ModuleInitializer]
    internal static void Widen()
    {
        ThreadPool.GetMinThreads(out int workers, out int completions);
        ThreadPool.SetMinThreads(Math.Max(workers, 64), Math.Max(completions, 64));
    }
}
