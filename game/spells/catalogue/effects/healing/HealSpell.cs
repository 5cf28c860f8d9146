/*
 * Drops a healing item when a cast finds the player's health low, and keeps the ball's card art in
 * step. Awake finds the art and starts a short routine that shows it; Cast later checks health and
 * stacks, spawns the item and hides the second piece of art.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>When the player falls below a quarter of their health, drops a healing item, once per stack.</summary>
public class HealSpell : EffectSpell
{
    public const float Threshold = 0.25f, DropLifetime = 10f;

    public Template? drop;
    public int stacks = 1;
    public bool cheeseDropped;
    public string cardString1 = string.Empty;
    public string cardString2 = string.Empty;
    public float currentHealth;
    public float maxHealth;

    IBallArt? art;

    protected override void Awake()
    {
        art = LevelHost?.CannonBall?.GetComponentInChildren<IBallArt>(true);
        StartRoutine(ShowArt());
    }

    IEnumerator ShowArt()
    {
        // The wait puts the art's Init and first display a moment after Awake.
        yield return new WaitForSeconds(0.1f);
        if (art == null) yield break;
        art.Init();
        if (cardString1.Length > 0) art.Visible(cardString1);
        if (cardString2.Length > 0) art.Visible(cardString2);
    }

    protected override void Cast(Entity? entity, List<SceneObject> affected)
    {
        if (Heals.Health(LevelHost) is not { } health) return;
        currentHealth = health.CurrentHealth;
        maxHealth = health.MaxHealth;
        // The comparison is strict: with a maximum of 100, 25 health drops nothing and 24 does. A
        // maximum of 0 never passes.
        if (!(currentHealth < Threshold * maxHealth) || stacks < 1 || cheeseDropped) return;
        // The stack is spent before the spawn, so a spawn that returns null still costs one.
        stacks--;
        // The item falls at the entity the cast was given, or at the spell itself when there is
        // none.
        var at = entity != null ? entity.GameObject.Position : GameObject.Position;
        var item = Host.SpawnUnit(drop, at);
        if (item == null) return;
        // the lifetime goes on the dropped item, not on the template every later drop shares
        var lifetime = item.GetComponentInChildren<ILootLifetime>(true);
        if (lifetime != null) lifetime.Lifetime = DropLifetime;
        item.GetComponentInChildren<ILootImpulse>(true)?.RandomImpulse();
        if (art != null && cardString2.Length > 0) art.Invisible(cardString2);
    }
}
