using Cannonball.Engine.Core;

namespace Cannonball.Engine.Tests.Core;

public class ChildOrderTests
{
    /// <summary>
    /// Children move between two holders at random, the way a pool and a room trade them (taken from
    /// the front, lost from anywhere, added at the back), and some are destroyed: after every move each
    /// holder lists exactly the children a plain list kept in the same order would, read after every move
    /// or only now and then (so several have left and others come before the next read).
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(50)]
    public void Children_keep_their_order_through_any_mix_of_moves(int readEvery)
    {
        var world = new EngineWorld();
        var random = new System.Random(11);
        var pool = world.CreateObject("pool");
        var room = world.CreateObject("room");
        var expected = new Dictionary<SceneObject, List<SceneObject>> { [pool] = new(), [room] = new() };
        for (int i = 0; i < 40; i++) expected[pool].Add(world.CreateObject("c" + i, pool));

        for (int step = 0; step < 2_000; step++)
        {
            var (from, to) = random.Next(2) == 0 ? (pool, room) : (room, pool);
            var list = expected[from];
            if (list.Count == 0) continue;
            int at = random.Next(3) switch { 0 => 0, 1 => list.Count - 1, _ => random.Next(list.Count) };
            var child = list[at];
            list.RemoveAt(at);
            if (random.Next(50) == 0)
            {
                world.Destroy(child);
                world.Tick(0f);
            }
            else
            {
                child.SetParent(to);
                expected[to].Add(child);
            }
            Assert.Equal(expected[room].Count, room.ChildCount);
            if (step % readEvery != 0) continue;
            Assert.Equal(expected[pool], pool.Children);
            Assert.Equal(expected[room], room.Children);
            for (int i = 0; i < expected[room].Count; i++) Assert.Same(expected[room][i], room.GetChild(i));
        }
    }

    [Fact]
    public void Changing_the_children_while_they_are_walked_is_an_error()
    {
        var world = new EngineWorld();
        var holder = world.CreateObject("holder");
        for (int i = 0; i < 3; i++) world.CreateObject("c" + i, holder);
        Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (var c in holder.Children) c.SetParent(null);
        });
    }
}
