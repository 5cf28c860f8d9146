using System.Numerics;
using Cannonball.Engine.Rendering;

namespace Cannonball.Game.Tools;

public static class GizmosUtils
{
    /// <summary>A label for the scene view; the game draws nothing.</summary>
    public static void DrawText(object? guiSkin, string text, Vector3 position, Color? color = null, int fontSize = 0, float yOffset = 0f) { }
}
