using Cannonball.Engine.Core;

namespace Cannonball.Game.Shell;

/// <summary>Empty; kept because templates may name it.</summary>
public sealed class NewBehaviourScript : Component { }
