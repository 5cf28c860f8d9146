using System.Numerics;
using Cannonball.Engine.Core;

namespace Cannonball.Game.Tools;

// Editor conveniences kept so scenes and data that name them still load. There is no scene view or inspector
// here, so the gizmos draw nothing and the attributes only carry their values.

/// <summary>A component whose start and frame do nothing.</summary>
public sealed class EncounterSearchDataTool : Component { }
