using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Rewards;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Levels;

/// <summary>
/// The level's side of <see cref="SpellHost"/>: each verb goes to the running level's services, so a spell
/// holding the host reaches whichever level runs, as reading the locator did.
/// </summary>
public sealed class LevelSpellHost : SpellHost
{
    /// <summary>Holds nothing of a level, so one serves every world.</summary>
    public static readonly LevelSpellHost Instance = new();

    LevelSpellHost() { }

    public override SceneObject? SpawnUnit(Template? template, Vector3 position, bool addToWinCondition = false) =>
        LevelManagers.Instance.LevelManager.SpawnUnit(template, position, addToWinCondition);

    public override void TossLoot(SceneObject spawned) => spawned.GetComponent<LootDropImpulse>()?.RandomImpulse();

    public override bool AddToWinCondition(Entity entity) => LevelManagers.Instance.LevelManager.AddToWinCondition(entity);

    public override string CurrentRoomId => LevelManagers.Instance.LevelManager.CurrentSubRoomId();

    public override EntityManager Entities => LevelManagers.Instance.EntityManager;

    public override SceneObject? CannonBall => LevelManagers.InLevel?.levelState?.cannonBall;
}
