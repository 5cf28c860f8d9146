/*
 * Lists two gradient modes that Json.NET writes by name, so renaming one breaks saved data.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace Cannonball.Engine.Animation.Curves;

[JsonConverter(typeof(StringEnumConverter))]
public enum GradientMode { Blend, Fixed }
