
/*
 * Carries only a message; catchers tell this failure apart by its type.
 */
namespace Cannonball.Game.Entities;

public sealed class DuplicateUnitKeyException : Exception
{
    public DuplicateUnitKeyException(string message) : base(message) { }
}
