namespace Cannonball.Desktop;

/// <summary>The window size the screen can hold: a size beyond it is scaled down whole, keeping its shape.</summary>
public static class WindowFit
{
    /// <summary>Used when the screen does not say its size: far above any real window, below what the drivers refuse.</summary>
    public const int Largest = 4096;

    public static (int Width, int Height) Fit(int width, int height, int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) (screenWidth, screenHeight) = (Largest, Largest);
        if (width <= screenWidth && height <= screenHeight) return (width, height);
        double scale = Math.Min(screenWidth / (double)width, screenHeight / (double)height);
        return (Math.Max(1, (int)Math.Floor(width * scale)), Math.Max(1, (int)Math.Floor(height * scale)));
    }
}
