using System.Numerics;
using Cannonball.Engine.Core;

namespace Cannonball.Game.Entities;

/// <summary>An inert marker of templates; unrelated to the handler operation of the same name.</summary>
public sealed class OnInterval : Component { }
