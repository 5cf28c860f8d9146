
namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// Short boosts renewed at every cast, so they hold while the activation keeps casting and lapse one
/// duration after the last cast. Each instance has its own ids, so two copies keep separate boosts.
/// </summary>
public abstract class RefreshedBoost : EffectSpell
{
    public string attributeAffectID = Guid.NewGuid().ToString();
}
