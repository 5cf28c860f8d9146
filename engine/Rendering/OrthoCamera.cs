using System.Numerics;

namespace Cannonball.Engine.Rendering;

/// <summary>
/// The orthographic camera: a centre in world units and a half height. World y points up,
/// screen y points down; the screen is the logical screen of the world (pixels).
/// </summary>
public sealed class OrthoCamera
{
    Vector2 position;
    float orthographicSize = 10f, screenWidth = 1080f, screenHeight = 1920f;
    // the visible rectangle, worked out again only when what it is made of is set (every rig's draw asks for it)
    Rect worldBounds;
    bool boundsStale = true;

    public Vector2 Position { get => position; set { position = value; boundsStale = true; } }
    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get => orthographicSize; set { orthographicSize = value; boundsStale = true; } }
    public float ScreenWidth { get => screenWidth; set { screenWidth = value; boundsStale = true; } }
    public float ScreenHeight { get => screenHeight; set { screenHeight = value; boundsStale = true; } }
    public Color Background { get; set; } = new(24, 28, 40);

    public float Aspect => ScreenHeight > 0 ? ScreenWidth / ScreenHeight : 1f;
    public float PixelsPerUnit => ScreenHeight / (2f * MathF.Max(OrthographicSize, 0.0001f));
    public float HalfWidth => OrthographicSize * Aspect;

    public Vector2 WorldToScreen(Vector2 world)
    {
        float ppu = PixelsPerUnit;
        return new Vector2((world.X - Position.X) * ppu + ScreenWidth / 2f, ScreenHeight / 2f - (world.Y - Position.Y) * ppu);
    }

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        float ppu = PixelsPerUnit;
        return new Vector2((screen.X - ScreenWidth / 2f) / ppu + Position.X, (ScreenHeight / 2f - screen.Y) / ppu + Position.Y);
    }

    /// <summary>Viewport: (0,0) bottom-left, (1,1) top-right.</summary>
    public Vector2 WorldToViewport(Vector2 world)
    {
        var s = WorldToScreen(world);
        return new Vector2(s.X / ScreenWidth, 1f - s.Y / ScreenHeight);
    }

    public Vector2 ViewportToWorld(Vector2 viewport) => ScreenToWorld(new Vector2(viewport.X * ScreenWidth, (1f - viewport.Y) * ScreenHeight));

    /// <summary>The visible world rectangle (minimum corner, size).</summary>
    public Rect WorldBounds
    {
        get
        {
            if (boundsStale)
            {
                worldBounds = new(Position.X - HalfWidth, Position.Y - OrthographicSize, HalfWidth * 2, OrthographicSize * 2);
                boundsStale = false;
            }
            return worldBounds;
        }
    }
}
