using System.Collections;
using Cannonball.Game.Collection;

namespace Cannonball.Game.Shell;

/// <summary>
/// What the floors above add to the services object, which cannot name them: linking their services
/// into its typed slots as it wakes, the staged start-up that names every service, the analytics the
/// shell reports to and what a bought product asks of the shop.
/// </summary>
public interface IServicesAbove
{
    void Link(Managers services);

    IShellAnalytics Analytics { get; }

    IProductRewards ProductRewards { get; }

    IEnumerator StagedStart(Managers services);
}
