using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Cannonball.Engine.Rendering;

/// <summary>What a command draws. <see cref="Rig"/> is a rig kept whole in the list's store, read through <see cref="RigRun"/>: a list read command by command never shows it.</summary>
public enum DrawKind : byte { Circle, CircleOutline, Rect, RectOutline, Line, Triangle, Polygon, Text, Ring, Rig }
