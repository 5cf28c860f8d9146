/*
 * Compares LineCastController with the line a BounceRoom already owns. OlderLine sets up a cast
 * from that line's settings, and the test aims both from the same spot in the same direction.
 * Impact positions must agree, while the cast must add new indicators on each build instead of
 * reusing earlier ones.
 */
using System.Numerics;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Game.Ball;

namespace Cannonball.Game.Tests.Ball;

public class LineCastControllerTests
{
    /// <summary>
    /// Filter, range and indicator prefab are copied from the room's line, so a difference in the
    /// result comes from the controller and not from its setup.
    /// </summary>
    static LineCastController OlderLine(BounceRoom room)
    {
        var owner = room.World.CreateObject("Cast");
        var cast = owner.AddComponent<LineCastController>();
        cast.collisionFilter = room.Line.collisionFilter;
        cast.maxDistanceToCharge = room.Line.maxDistanceToCharge;
        cast.hitIndicatorPrefab = room.Line.hitIndicatorPrefab;
        for (int i = 0; i < 4; i++)
        {
            var seg = room.World.CreateObject("CastSegment" + i, owner);
            cast.lineRenderers.Add(seg.AddComponent<LineRenderer>());
            seg.SetActive(false);
        }
        return cast;
    }

    [Fact]
    public void OlderLineFollowsTheSameBouncesButSpawnsAShownIndicatorForEveryImpact()
    {
        using var room = new BounceRoom();
        var cast = OlderLine(room);
        cast.hideHitIndicators = true; // the older line always shows its indicators
        room.Ball.Position2D = new Vector2(0.4f, -0.7f);
        var direction = new Vector2(1f, 0.37f);
        var expected = room.Build(direction);

        // Two builds in a row expose any reuse: with n impacts each, the indicator list must end
        // at 2n and share no object between them.
        var first = new List<Impact>();
        cast.BuildLine(first, room.Ball, direction);
        var second = new List<Impact>();
        cast.BuildLine(second, room.Ball, direction);

        Assert.Equal(expected.Count, second.Count);
        for (int k = 0; k < second.Count; k++)
            Assert.True(Vector3.Distance(expected[k].position, second[k].position) < 1e-4f, $"impact {k}");
        Assert.Equal(first.Count + second.Count, cast.HitIndicators.Count);
        Assert.All(second, i => Assert.True(i.hitIndicator!.ActiveSelf));
        Assert.DoesNotContain(second, i => first.Exists(f => f.hitIndicator == i.hitIndicator));

        // Computing a lone impact also appends one indicator, found at the end of the list.
        int before = cast.HitIndicators.Count;
        var single = cast.CalculateImpact(direction, room.Ball.Position, room.Radius);
        Assert.Equal(before + 1, cast.HitIndicators.Count);
        Assert.Same(cast.HitIndicators[^1].GameObject, single.hitIndicator);
    }
}
