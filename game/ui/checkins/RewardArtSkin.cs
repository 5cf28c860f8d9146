using System.Numerics;
using Cannonball.Engine.Rendering;

namespace Cannonball.Game.UI.Checkins;

/// <summary>One skin's look: the colour its drawn face takes.</summary>
public sealed class RewardArtSkin
{
    public string skin = "";
    public Color color = Color.White;
}
