/*
 * Gives a missing sub-room its own catchable exception type, adding no data beyond the base
 * message and inner exception.
 */
namespace Cannonball.Game.Levels;

public class SubRoomNotFoundException : Exception
{
    public SubRoomNotFoundException() { }
    public SubRoomNotFoundException(string message) : base(message) { }
    public SubRoomNotFoundException(string message, Exception inner) : base(message, inner) { }
}
