/*
 * Pairs a colour with a time; the constructor checks neither, so range and order rest with whoever
 * builds the keys.
 */
using Cannonball.Engine.Rendering;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace Cannonball.Engine.Animation.Curves;

public struct GradientColorKey
{
    public Color Color;
    public float Time;
    public GradientColorKey(Color color, float time) { Color = color; Time = time; }
}
