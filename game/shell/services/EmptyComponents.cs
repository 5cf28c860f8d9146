using Cannonball.Engine.Core;

namespace Cannonball.Game.Shell;

/// <summary>An empty base component; no service derives from it.</summary>
public class Manager : Component
{
    protected override void Start() { }
    protected override void Update() { }
}

/// <summary>Empty; kept because templates may name it.</summary>
public sealed class NewBehaviourScript : Component { }

#pragma warning disable CS8981 // the name is fixed by existing data
/// <summary>Empty; kept because templates may name it.</summary>
public sealed class a : Component { }
#pragma warning restore CS8981
