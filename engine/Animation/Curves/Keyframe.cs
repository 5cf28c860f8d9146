using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace Cannonball.Engine.Animation.Curves;

/// <summary>One key of a curve: a value at a time, with in and out slopes (value per second).</summary>
public struct Keyframe
{
    public float Time;
    public float Value;
    public float InTangent;
    public float OutTangent;
    public TangentMode Mode;

    public Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f, TangentMode mode = TangentMode.Free)
    {
        Time = time; Value = value; InTangent = inTangent; OutTangent = outTangent; Mode = mode;
    }
}
