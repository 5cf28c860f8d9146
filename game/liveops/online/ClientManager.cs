using System.Collections;
using System.Runtime.ExceptionServices;
using Cannonball.Engine.Core;

namespace Cannonball.Game.Liveops.Online;

/// <summary>The score service's stage name and client, on the services object.</summary>
public sealed class ClientManager : Component
{
    /// <summary>The stage segment of every request path.</summary>
    public const string platformStage = "beta";

    public ScoreClient scoreClient = new();

    /// <summary>Waits a frame at a time until <paramref name="task"/> completes; a failed task's exception is raised in the routine.</summary>
    public static IEnumerator WaitForTask(Task task)
    {
        while (!task.IsCompleted) yield return null;
        if (task.IsFaulted) ExceptionDispatchInfo.Throw(task.Exception!.InnerException ?? task.Exception);
        if (task.IsCanceled) throw new TaskCanceledException(task);
    }
}
