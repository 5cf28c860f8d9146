using System.Collections;

namespace Cannonball.Game.Shell;

/// <summary>
/// What the floors above add to the services object, which cannot name them: linking their services
/// into its typed slots as it wakes, and the staged start-up that names every service.
/// </summary>
public interface IServicesAbove
{
    void Link(Managers services);

    IEnumerator StagedStart(Managers services);
}
