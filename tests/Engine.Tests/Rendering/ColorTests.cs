using Cannonball.Engine.Animation;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.Tests.Rendering;

public class ColorTests
{
    // a colour put together whole keeps every channel where the channel-by-channel constructor puts it, a value
    // out of range cut to its low byte as a byte cast cuts it, not spilt into the next channel
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(255, 255, 255, 255)]
    [InlineData(1, 2, 3, 4)]
    [InlineData(230, 57, 70, 128)]
    [InlineData(300, -1, 256, 511)]
    public void Whole_colours_keep_their_channels(int r, int g, int b, int a) =>
        Assert.Equal(new Color((byte)r, (byte)g, (byte)b, (byte)a), Color.Of(r, g, b, a));

    [Fact]
    public void Changed_colours_touch_only_their_channels()
    {
        var c = new Color(200, 100, 50, 200);
        Assert.Equal(new Color(200, 100, 50, 100), c.ScaleAlpha(0.5f));
        Assert.Equal(new Color(200, 100, 50, 0), c.ScaleAlpha(-1f));
        Assert.Equal(new Color(200, 100, 50, 255), c.ScaleAlpha(4f));
        Assert.Equal(new Color(200, 100, 50, 64), c.WithAlpha(0.25f));
        Assert.Equal(new Color(228, 178, 152, 228), Color.Lerp(c, Color.White, 0.5f));
        Assert.Equal(new Color(156, 39, 9, 156), ColorMath.Multiply(c, c));
    }
}
