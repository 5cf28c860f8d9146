/*
 * Lists the primitive kinds a shape can take, written to JSON by name.
 */
using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace Cannonball.Engine.Animation.Shapes;

[JsonConverter(typeof(StringEnumConverter))]
public enum ShapeKind { None, Circle, Rect, Capsule, Triangle, Polygon }
