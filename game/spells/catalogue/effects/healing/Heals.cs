using System.Collections;
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Physics;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>The player's health and the heal numbers the healing spells share.</summary>
public static class Heals
{
    public const float NumberJitter = 0.2f;

    public static IPlayerHealth? Health(SpellHost? host) => host?.PlayerHealth;

    /// <summary>Current + n, capped at the maximum.</summary>
    public static void Heal(SpellHost? host, float n) => Health(host)?.ChangePlayerHealth(n, false);

    /// <summary>Heals n capped at the old maximum, then raises the maximum by n.</summary>
    public static void Raise(SpellHost? host, float n) => Health(host)?.ChangePlayerHealth(n, true);

    public static Entity? Ball(SpellHost? host) => host?.BallEntity;

    /// <summary>The ball's heal flash.</summary>
    public static void PlayHealArt(SpellHost? host)
    {
        var ball = Ball(host);
        IBallArt? art = ball?.cannonballArtManager as IBallArt;
        (art ?? ball?.GetComponentInChildren<IBallArt>(true))?.PlayHeal();
    }

    /// <summary>A floating heal number from <paramref name="template"/>, spawned at <paramref name="spawnAt"/> and shown at <paramref name="showAt"/>.</summary>
    public static void Number(SpellHost host, Template? template, Vector3 spawnAt, float amount, Vector3 showAt)
    {
        var number = host.SpawnUnit(template, spawnAt)?.GetComponentInChildren<DamageNumberSpawn>(true);
        number?.SetNumber(EntityAttributes.Round(amount), showAt, false, true);
    }

    /// <summary>The card an entity carries, its unit's when it has none of its own.</summary>
    public static CollectibleCard? CardOf(Entity? entity) => entity?.Card ?? entity?.unitStats?.Card;
}
