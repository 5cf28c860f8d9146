using System.Numerics;
using Cannonball.Engine.Core;

namespace Cannonball.Game.Entities;

/// <summary>An inert marker of templates.</summary>
public sealed class OnCast : Component { }
