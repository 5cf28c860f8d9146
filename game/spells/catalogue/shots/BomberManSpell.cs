using System.Collections;
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>A card spell of the ball: lobs bombs from the ball onto the first units in its area, as many as the card's multi-shot.</summary>
public class BomberManSpell : PooledCastSpell
{
    public const float Offset = 0.1f, FlightTime = 0.75f;
    public Template? bomberManLobBombPrefab;
    public int creatureLimit = 3;
    public List<Unit.EntityType> entityTypesToHit = new();
    public readonly List<SceneObject> creatureList = new();

    protected override void FireAll(Entity? entity, List<SceneObject> affected)
    {
        PlaySound();
        creatureList.Clear();
        // the count is tested before each addition, so one more than the limit is taken
        for (int i = 0; i < affected.Count && creatureList.Count <= creatureLimit; i++) creatureList.Add(affected[i]);
        var card = activatedEffectCard;
        float n = card != null ? card.GetCurrentAttributeLevel(CardAttributeType.MultiShot).value : 0f;
        for (int i = 0; i < n && i < creatureList.Count; i++) ExecuteDankeyKangProc(creatureList[i]);
    }

    public void ExecuteDankeyKangProc(SceneObject? victim)
    {
        var ball = LevelHost?.BallEntity;
        if (ball == null || victim == null || bomberManLobBombPrefab == null) return;
        var bomb = Host.SpawnUnit(bomberManLobBombPrefab, ball.GameObject.Position)?.GetComponent<ThrowObject>();
        if (bomb == null) return;
        var landing = victim.Position + ShotKit.Direction(ball.GameObject.Position - victim.Position) * Offset;
        if (bomb.entity != null)
        {
            float p = activatedEffectCard?.GetCurrentAttributeLevel(CardAttributeType.CannonballDamagePercent).value ?? 0f;
            PercentOfSpawnerAttributeConfig.SetEntityData(ball, bomb.entity, 1f, p + EntityHelpers.GetPlayerExplosionDamageMod(), false);
        }
        bomb.Activate(null, landing, FlightTime);
    }
}
