using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace Cannonball.Engine.Animation.Curves;

/// <summary>What a curve answers outside its first and last key.</summary>
[JsonConverter(typeof(StringEnumConverter))]
public enum CurveWrap { Clamp, Loop, PingPong }
