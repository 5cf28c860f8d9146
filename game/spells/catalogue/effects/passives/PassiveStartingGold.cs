using System.Collections;
using Cannonball.Game.Collection;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Marks itself applied when made; nothing reads it.</summary>
public class PassiveStartingGold : Spell
{
    public bool passiveApplied;
    public CardAttributeType cardAttributeType = CardAttributeType.EffectStrength;

    protected override void Awake() => passiveApplied = true;
}
