using System.Collections;

namespace Cannonball.Game.Shell;

/// <summary>
/// What the floors above add to the services object, which cannot name them: linking their services
/// into its typed slots as it wakes, the staged start-up that names every service, and the analytics the
/// shell reports to.
/// </summary>
public interface IServicesAbove
{
    void Link(Managers services);

    IShellAnalytics Analytics { get; }

    IEnumerator StagedStart(Managers services);
}
