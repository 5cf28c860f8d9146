using System.Numerics;

namespace Cannonball.Engine.Physics;

[Flags]
internal enum ProxyFlags : byte
{
    None = 0,
    Trigger = 1,
    Dynamic = 2,
    Kinematic = 4,
    /// <summary>No body, or a static one: never moves by itself.</summary>
    Static = 8,
    FullKinematicContacts = 16,
}
