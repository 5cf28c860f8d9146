/*
 * Checks that a generator given a saved state replays the same draws, and that integer, float and
 * unit-circle draws stay in their bounds.
 */
using Cannonball.Engine.Random;

namespace Cannonball.Engine.Tests.Core;

public class RngTests
{
    [Fact]
    public void SavedStateReplaysTheSameSequence()
    {
        var a = new Rng(42);
        for (int i = 0; i < 10; i++) a.NextUInt();
        var saved = a.State;
        var first = Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)).ToArray();
        // The initializer sets State after the constructor has run, so it replaces what seed 1 set
        // up.
        var b = new Rng(1) { State = saved };
        var second = Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)).ToArray();
        Assert.Equal(first, second);
        Assert.NotEqual(first, Enumerable.Range(0, 20).Select(_ => new Rng(43).Range(0, 1000)));
    }

    [Fact]
    public void RangesStayInBounds()
    {
        var r = new Rng(3);
        for (int i = 0; i < 10_000; i++)
        {
            int n = r.Range(-3, 4);
            // The upper bound is exclusive for integers: 4 must not come up.
            Assert.InRange(n, -3, 3);
            float f = r.Range(2f, 5f);
            Assert.InRange(f, 2f, 5f);
            Assert.InRange(r.InsideUnitCircle().Length(), 0f, 1.0001f);
        }
        Assert.Equal(7, r.Range(7, 7));
    }
}
