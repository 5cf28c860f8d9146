using System.Numerics;
using Cannonball.Engine.Core;

namespace Cannonball.Game.Levels;

/// <summary>Parks its object far out of sight when it starts.</summary>
public sealed class VictoryUnitScript : Component
{
    public static readonly Vector3 ParkedPosition = new(1000f, 1000f, 1000f);

    protected override void Start() => GameObject.Position = ParkedPosition;
}
