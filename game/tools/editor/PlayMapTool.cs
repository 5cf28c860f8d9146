using System.Numerics;
using Cannonball.Engine.Core;

namespace Cannonball.Game.Tools;

/// <summary>Holds the play map for the editor; setting its nodes does nothing.</summary>
public sealed class PlayMapTool : Component
{
    public SceneObject? playLevelMap;

    public void SetNodes() { }
}
