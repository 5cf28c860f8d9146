
namespace Cannonball.Game.Collection;

/// <summary>Raised when a card's unit may not be spawned; the level's card spawning catches it.</summary>
public class CardNotEnabledException : Exception
{
}
