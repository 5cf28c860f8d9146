using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace Cannonball.Engine.Animation.Curves;

/// <summary>How a key's tangents are found: given (Free), or worked out from its neighbours.</summary>
[JsonConverter(typeof(StringEnumConverter))]
public enum TangentMode { Free, Linear, Smooth, Constant }
