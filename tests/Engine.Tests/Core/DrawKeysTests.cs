using Cannonball.Engine.Core;

namespace Cannonball.Engine.Tests.Core;

public class DrawKeysTests
{
    [Theory]
    [InlineData(0, 4, 4)]
    [InlineData(1, 4, 4)]
    [InlineData(2, 1, 1)]      // one layer, one order: already in order
    [InlineData(300, 3, 2)]    // few pairs, as a room's drawables have
    [InlineData(1500, 40, 700)] // orders on both sides of zero and far apart, every layer byte in use
    [InlineData(1500, 256, 65536)]
    public void The_keys_come_out_as_a_full_sort_puts_them(int count, int layers, int orders)
    {
        var random = new System.Random(count + layers);
        var keys = new long[count + 7];
        for (int slot = 0; slot < count; slot++)
        {
            int layer = random.Next(layers), order = random.Next(orders) - orders / 2;
            keys[slot] = ((long)(layer & 0xFF) << 48) | ((long)((order + 32768) & 0xFFFF) << 32) | (uint)slot;
        }
        var expected = keys[..count];
        Array.Sort(expected);

        var sorted = DrawKeys.Sort(keys, new long[count + 7], new int[DrawKeys.CountsLength], count);

        Assert.Equal(expected, sorted[..count]);
    }
}
