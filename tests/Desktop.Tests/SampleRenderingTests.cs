using Raylib_cs;

namespace Cannonball.Desktop.Tests;

/// <summary>
/// Opens the real window on the sample scene (a panel with a styled label and a button, and three
/// animated rigs) and checks the pixels of its screenshot.
/// </summary>
public class SampleRenderingTests
{
    // the sample panel's button centre on the 1080x1920 logical screen, and in the 540x960 window
    const string ButtonLogical = "540,1324";
    const int ButtonX = 270, ButtonY = 640;

    static Image Shoot(string name, params string[] extra)
    {
        var dir = Path.Combine(Path.GetTempPath(), "cannonball-render-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        var png = Path.Combine(dir, name + ".png");
        var run = ProgramRun.Run(dir, new[] { "--sample", "--frames", "40", "--size", "540x960", "--screenshot", png }.Concat(extra).ToArray());
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Output}");
        Assert.True(File.Exists(png), "no screenshot: " + run.Output);
        return Raylib.LoadImage(png);
    }

    static Color At(Image img, int x, int y) => Raylib.GetImageColor(img, x, y);

    static bool Near(Color c, int r, int g, int b, int tolerance = 40) =>
        Math.Abs(c.R - r) <= tolerance && Math.Abs(c.G - g) <= tolerance && Math.Abs(c.B - b) <= tolerance;

    [DisplayFact]
    public void PanelLabelButtonAndRigsAreDrawnAndTheButtonReactsToThePointer()
    {
        var idle = Shoot("idle");
        var pressed = Shoot("pressed", "--press", ButtonLogical);
        try
        {
            Assert.Equal(540, idle.Width);
            // the button is orange at rest and darker while pressed
            var rest = At(idle, ButtonX, ButtonY);
            Assert.True(Near(rest, 224, 122, 47), $"button at rest {rest.R},{rest.G},{rest.B}");
            var down = At(pressed, ButtonX, ButtonY);
            Assert.True(down.R + down.G + down.B < rest.R + rest.G + rest.B - 60, $"pressed button {down.R},{down.G},{down.B}");

            // the gold style of the title and the white of its bold word are on screen
            Assert.True(AnyPixel(idle, 80, 260, 460, 320, c => c.R > 230 && c.G > 180 && c.B < 140), "no gold text");
            Assert.True(AnyPixel(idle, 80, 260, 460, 320, c => c.R > 230 && c.G > 230 && c.B > 230), "no white text");
            // the three rigs stand below the panel
            foreach (int x in new[] { 125, 270, 420 })
                Assert.True(AnyPixel(idle, x - 40, 750, x + 40, 850, c => c.R + c.G + c.B > 300), $"no rig near x={x}");
        }
        finally
        {
            Raylib.UnloadImage(idle);
            Raylib.UnloadImage(pressed);
        }
    }

    static bool AnyPixel(Image img, int x0, int y0, int x1, int y1, Func<Color, bool> test)
    {
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2)
                if (test(At(img, x, y))) return true;
        return false;
    }
}
