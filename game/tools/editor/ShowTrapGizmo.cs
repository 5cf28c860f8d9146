using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;

namespace Cannonball.Game.Tools;

/// <summary>Marks a trap for the scene view; draws nothing in the game.</summary>
public sealed class ShowTrapGizmo : Component
{
    public Color renderColor = new(255, 235, 4);
}
