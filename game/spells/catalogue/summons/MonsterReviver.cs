/*
 * Brings back the unit that MonsterRevive.ReviveDeath stored here, together with its revival
 * count. FireAll moves that unit to the reviver, activates and initialises it for the current
 * room, hands it the count, and finally kills the reviver.
 */
using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>On the reviver unit: raises the unit it was left for where the reviver stands, then dies itself.</summary>
public class MonsterReviver : PooledCastSpell
{
    public Entity? entityToRevive;
    public int numberOfRevives;

    public Entity? EntityToRevive { get => entityToRevive; set => entityToRevive = value; }
    public int NumberOfRevives { get => numberOfRevives; set => numberOfRevives = value; }

    protected override void OnEnable()
    {
        // Enabling wipes both fields, so whoever spawns a reviver must fill them in afterwards, as
        // ReviveDeath does.
        entityToRevive = null;
        numberOfRevives = 0;
    }

    protected override void FireAll(Entity? entity, List<SceneObject> affected)
    {
        var unit = entityToRevive;
        if (unit == null || unit.IsDestroyed) return;
        // Cleared first, so a second firing stops at the check above.
        entityToRevive = null;
        var level = Host;
        unit.GameObject.Position = (castingEntity?.GameObject ?? GameObject).Position;
        unit.GameObject.SetActive(true);
        unit.LevelInit(level.CurrentRoomId, level.Entities, unit.CurrentVersion);
        level.AddToWinCondition(unit);
        // Comes after activation because MonsterRevive.OnEnable zeroes the count. With a count of
        // 1, a baseHp of 100 and a healthDecrease of 0.33, the unit returns with 67.
        unit.GetComponentInChildren<MonsterRevive>()?.SetReviveCount(numberOfRevives, unit);
        unit.CommandActivation(SpellCommand.Revived);
        castingEntity?.Death(null);
    }
}
