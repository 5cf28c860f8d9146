using System.Numerics;

namespace Cannonball.Engine.Animation.Rigs;

/// <summary>How values move between two keys of a timeline.</summary>
public enum KeyEase { Linear, Smooth, Step }
