using Cannonball.Engine.Core;

namespace Cannonball.Game.Shell;

#pragma warning disable CS8981 // the name is fixed by existing data
/// <summary>Empty; kept because templates may name it.</summary>
public sealed class a : Component { }
#pragma warning restore CS8981
