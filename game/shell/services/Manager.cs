using Cannonball.Engine.Core;

namespace Cannonball.Game.Shell;

/// <summary>An empty base component; no service derives from it.</summary>
public class Manager : Component
{
    protected override void Start() { }
    protected override void Update() { }
}
