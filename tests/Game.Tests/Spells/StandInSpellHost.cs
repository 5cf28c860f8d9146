/*
 * Implements the spell host contract with fixed answers, so a spell object can run in a bare
 * world. State lives in three public lists that grow as the spell calls in, and a test reads them
 * afterwards to see what was spawned, tossed or cached. Other requests are dropped or answered
 * with null, zero, false or an empty list, except two properties that throw when read. Members
 * stay overridable, so a derived host replaces just the answers its test depends on.
 */
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Navigation;
using Cannonball.Game.Ball;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Tests.Spells;

/// <summary>
/// A spell host with no level behind it: nothing in play, spawns recorded as plain objects, the rest
/// absent. A test overrides what its spell needs.
/// </summary>
class StandInSpellHost(EngineWorld world) : SpellHost
{
    /// <summary>
    /// Holds one entry per SpawnUnit call, in call order; the template and the created object are
    /// not kept here.
    /// </summary>
    public readonly List<(Vector3 At, bool WinCondition)> spawns = new();
    public readonly List<SceneObject> tossed = new();
    public readonly List<SceneObject> cached = new();

    /// <summary>
    /// The template is ignored, so even a null one yields an object. What comes back is a bare
    /// object in the world given to the constructor, without the template's components; a spell
    /// that looks for an Entity on it needs an override.
    /// </summary>
    public override SceneObject? SpawnUnit(Template? template, Vector3 position, bool addToWinCondition = false)
    {
        spawns.Add((position, addToWinCondition));
        var spawned = world.CreateObject("Spawned");
        spawned.Position = position;
        return spawned;
    }

    public override void TossLoot(SceneObject spawned) => tossed.Add(spawned);
    /// <summary>
    /// Answers true without recording the entity; only the flag passed to SpawnUnit can be checked,
    /// through spawns.
    /// </summary>
    public override bool AddToWinCondition(Entity entity) => true;
    public override string CurrentRoomId => "room";
    /// <summary>
    /// Throws on read, not on construction, so a spell that needs entities stops at once, while
    /// EntitiesInLevel gives null for code that copes without a level.
    /// </summary>
    public override EntityManager Entities => throw new NotSupportedException("no entities in this stand-in");
    public override EntityManager? EntitiesInLevel => null;
    public override SceneObject? CannonBall => null;
    public override Entity? BallEntity => null;
    public override Entity? BallInPlay => null;
    public override ISpellBall? Ball => null;
    public override IPlayerHealth? PlayerHealth => null;
    public override ISpellBall? WindBall => null;
    public override bool PauseWind() => false;
    public override bool ResumeWind() => false;
    public override ISpellShip? Ship => null;
    public override List<GridNode>? WalkableNodes => null;
    /// <summary>
    /// False means there are no walls, and the default value handed out is not a room:
    /// ShotStepAnswers then counts every place as inside.
    /// </summary>
    public override bool RoomWalls(out RoomWalls walls)
    {
        walls = default;
        return false;
    }
    public override int PlayerProjectileMask => 0;
    public override int EnemyProjectileMask => 0;
    public override UnitCache? Pool => null;
    public override PlayerSpellControl? SpellBar => null;
    public override Template? PiercingShotMarker => null;
    public override float PlayerOrbitalDamageMod => 0f;
    /// <summary>
    /// Only notes the object and drops the link; it stays in the world as it was, and caching it
    /// twice lists it twice.
    /// </summary>
    public override void Cache(SceneObject spawned, CacheLink? link = null) => cached.Add(spawned);
    public override void SpawnCoins(int count, Vector3 at) { }
    public override void SpawnGold(int count, Vector3 at) { }
    public override void SpawnDrops(List<Drop> drops, Vector3 at) { }
    public override void CreditGold(int amount) { }
    public override void SpawnTickets(int count, Vector3 at) { }
    public override void SpawnTokens(int count, Vector3 at) { }
    public override void PullPickup(SceneObject pickup, Entity to, float speed) { }
    public override void SpawnFreePowerup(Vector3 at, CollectibleCard? card) { }
    public override Template? HealNumber => null;
    public override Template? DoubleAttackMarker => null;
    public override Template? TripleAttackMarker => null;
    /// <summary>
    /// Makes a new empty list per call whatever the counts, so a caller may change its result
    /// without affecting a later draw.
    /// </summary>
    public override List<CollectibleCard> DrawPowerups(int common, int rare, int legendary, int spell, int pet) => new();
    public override void OfferPowerups(List<CollectibleCard> cards) { }
    public override ITicketCounter? TicketCounter => null;
    public override int? NumberOfPurchases => null;
    public override void SetScoreMod(float mod) { }
    public override void AddBonusShopItems(int count) { }
    public override void AddShopPriceMod(float mod) { }
    public override ISpellBall? SteeredBall => null;
    public override StatusEffectManager StatusEffects => throw new InvalidOperationException("A stand-in host has no status effects.");
    public override IPauseMenu? PauseMenu => null;
    public override FloatingJoystick? Joystick => null;
    public override bool BallActive => false;
    public override bool ScreenHeld => false;
    public override void SpawnHud() { }
    public override void DespawnHud() { }
    public override void ShowTacticalPause(bool on) { }
    public override bool SpellsDisabledByLevel => false;
    public override bool SpellDisableMode => false;
}
