using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestCollectionOrderer("Cannonball.Game.Tests.ShuffledOrder", "Cannonball.Game.Tests")]
[assembly: TestCaseOrderer("Cannonball.Game.Tests.ShuffledOrder", "Cannonball.Game.Tests")]

namespace Cannonball.Game.Tests;

/// <summary>
/// With <c>CANNONBALL_TEST_SHUFFLE=N</c> the test classes start, and each class's cases run, in an order
/// shuffled by seed N, so a run shows that no test depends on which others ran before or beside it
/// (the same N gives the same order). Without it the order is the runner's own.
/// </summary>
public sealed class ShuffledOrder : ITestCollectionOrderer, ITestCaseOrderer
{
    public const string SeedVariable = "CANNONBALL_TEST_SHUFFLE";

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        Shuffle(testCollections, c => c.DisplayName);

    public IEnumerable<TTestCase> OrderTestCases<TTestCase>(IEnumerable<TTestCase> testCases) where TTestCase : ITestCase =>
        Shuffle(testCases, c => c.UniqueID);

    static IEnumerable<T> Shuffle<T>(IEnumerable<T> items, Func<T, string> key)
    {
        if (!int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), out int seed)) return items;
        // sorted by name first, so the shuffle does not depend on the order discovery found them in
        var list = items.OrderBy(key, StringComparer.Ordinal).ToList();
        var rng = new Random(seed);
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = rng.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }
}
