using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// A shirt worn on the ball: shown a moment after the card arrives, and once in the card's life it adds
/// the card's damage to the ball and takes the card's share off the player's maximum health.
/// </summary>
public class DizuzOviZavez : PooledCastSpell
{
    public const float ArtDelay = 0.1f;

    public bool passiveApplied;
    public string cardString1 = string.Empty;
    public SceneObject? cannonball;
    public IBallArt? cannonballArtManager;
    public CannonballArt? cannonballArtObject1;

    public override bool ReadyToCast() => !passiveApplied;

    protected override void Start()
    {
        cannonball = LevelHost?.CannonBall;
        cannonballArtManager = LevelHost?.BallArt;
        StartRoutine(SetupArt());
    }

    public IEnumerator SetupArt()
    {
        yield return new WaitForSeconds(ArtDelay);
        if (cannonballArtManager != null)
        {
            cannonballArtManager.Init();
            cannonballArtObject1 = cannonballArtManager.GetCannonballArt(cardString1);
            cannonballArtManager.Visible(cardString1);
        }
        yield return null;
    }

    protected override void FireAll(Entity? entity, List<SceneObject> affected)
    {
        if (passiveApplied) return;
        passiveApplied = true;
        var card = activatedEffectCard;
        if (card == null) return;
        var level = Host;
        level.Ball?.IncreaseDamage(EntityAttributes.Round(card.GetCurrentAttributeLevel(CardAttributeType.Damage).value));
        var health = level.RequirePlayerHealth();
        health.ChangeMaxHealth(-(card.GetCurrentAttributeLevel(CardAttributeType.HealthPercent).value * health.MaxHealth));
    }
}
