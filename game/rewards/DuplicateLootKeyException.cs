
namespace Cannonball.Game.Rewards;

/// <summary>Made from a message; nothing raises it (a duplicate loot id is logged instead).</summary>
public sealed class DuplicateLootKeyException : Exception
{
    public DuplicateLootKeyException(string message) : base(message) { }
}
