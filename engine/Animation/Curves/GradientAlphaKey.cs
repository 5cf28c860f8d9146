/*
 * Pairs an alpha with a time; the constructor stores both as given, without clamping either.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace Cannonball.Engine.Animation.Curves;

public struct GradientAlphaKey
{
    public float Alpha;
    public float Time;
    public GradientAlphaKey(float alpha, float time) { Alpha = alpha; Time = time; }
}
