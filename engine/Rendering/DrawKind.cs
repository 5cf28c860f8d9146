/*
 * Names the shape of a DrawCommand, which decides how DrawList.Reach reads its shared fields.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Cannonball.Engine.Rendering;

public enum DrawKind : byte { Circle, CircleOutline, Rect, RectOutline, Line, Triangle, Polygon, Text, Ring }
