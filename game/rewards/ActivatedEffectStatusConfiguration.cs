/*
 * Plain data tying a status effect's card to a prefab reference and a summon flag.
 */
using Cannonball.Game.Collection;

namespace Cannonball.Game.Rewards;

public class ActivatedEffectStatusConfiguration
{
    public CollectibleCard? statusEffectCard;
    public string statusEffectPrefabReference = string.Empty;
    public bool summon;
}
