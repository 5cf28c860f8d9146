using System.Numerics;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Something that fires a bonus volley when its delay is over.</summary>
public interface IBonusVolley
{
    void BonusVolley(Vector2 direction);
}
