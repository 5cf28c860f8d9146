using System.Numerics;
using Cannonball.Engine.Rendering;

namespace Cannonball.Game.UI.Menu;

/// <summary>One look of <see cref="AnimatorStateLook"/>: a colour, and optionally a size and a caption.</summary>
public sealed class StateLook
{
    public string state = "";
    public Color color = Color.White;
    public Vector2 size;
    public string text = "";
}
