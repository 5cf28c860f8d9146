using System.Collections;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Leaves a dagger pickup where a unit was hit, at most once per <see cref="cooldown"/> of play time.</summary>
public class ZidizaDaggerDrop : PooledCastSpell
{
    public Template? daggerDropPrefab;
    public float cooldown = 1f;
    public float lastDropTime;

    public override bool ShouldCast() => cooldown < Managers.Instance.TimeManager.gamePlayTime - lastDropTime;

    public override IEnumerator ExecuteSpellWithData(Entity? entity, List<SceneObject> affected, SpellCommandData spellCommandData)
    {
        var victim = spellCommandData.damageData.victim;
        if (victim != null && !victim.IsDestroyed)
        {
            Host.SpawnUnit(daggerDropPrefab, victim.GameObject.Position);
            lastDropTime = Managers.Instance.TimeManager.gamePlayTime;
        }
        return Instant(entity, affected);
    }

    /// <summary>Without command data there is no victim: nothing is dropped.</summary>
    public override IEnumerator ExecuteSpell(Entity? entity, List<SceneObject> affected) => Instant(entity, affected);
}
