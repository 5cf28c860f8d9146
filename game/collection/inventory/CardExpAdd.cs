
namespace Cannonball.Game.Collection;

/// <summary>An empty record type kept for the data it was once authored with.</summary>
public class CardExpAdd
{
}
