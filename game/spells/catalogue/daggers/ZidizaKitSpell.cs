using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// What the dagger pirate's belt spells share: the belt and the three daggers on the cannonball, the
/// card stats, and the dagger art that follows an attribute of the ball every fourth frame.
/// </summary>
public abstract class ZidizaKitSpell : Spell
{
    public string zidizaBelt = "zidizabelt";
    public string zidizaWeapon1 = "zidizaweapon1";
    public string zidizaWeapon2 = "zidizaweapon2";
    public string zidizaWeapon3 = "zidizaweapon3";
    public SceneObject? cannonball;
    public IBallArt? cannonballArtManager;
    public CannonballArt? cannonballArtObject;

    TimeManager? time;

    protected override void OnEnable() => active = false;

    /// <summary>The level's cannonball and its art manager; the belt is shown.</summary>
    protected void DressCannonball()
    {
        TakeCannonball();
        if (cannonballArtManager == null) return;
        cannonballArtManager.Init();
        cannonballArtObject = cannonballArtManager.GetCannonballArt(zidizaBelt);
        cannonballArtManager.Visible(zidizaBelt);
    }

    protected void TakeCannonball()
    {
        cannonball = LevelHost?.CannonBall;
        cannonballArtManager = cannonball?.GetComponent<IBallArt>();
    }

    public override void SetActivatedEffectStats(CollectibleCard? card)
    {
        if (card == null) return;
        base.SetActivatedEffectStats(card);
        var ball = LevelHost?.Ball;
        int ballDamage = ball?.DamageAmount ?? 0;
        damageFromCardData = EntityAttributes.Round(EntityAttributes.Round(card.CalculateActivatedEffectDamage()) * 0.01f * ballDamage);
        cannonballArtManager?.SetSkin(card.cannonBallSkinName);
    }

    /// <summary>
    /// How many daggers the belt shows, from the caster's attribute; false when the caster lacks it.
    /// </summary>
    protected abstract bool DaggerCount(Entity caster, out int count);

    /// <summary>Shows 0 to 3 daggers; any other count leaves them as they are. The argument is not read.</summary>
    public void SetDaggerArt(int currentCharges)
    {
        var art = cannonballArtManager;
        if (art == null || castingEntity == null) return;
        if (!DaggerCount(castingEntity, out int n)) n = 0;
        if (n < 0 || n > 3) return;
        Show(art, zidizaWeapon1, n >= 3);
        Show(art, zidizaWeapon2, n >= 2);
        Show(art, zidizaWeapon3, n >= 1);
    }

    static void Show(IBallArt art, string id, bool visible)
    {
        if (visible) art.Visible(id);
        else art.Invisible(id);
    }

    protected override void Update()
    {
        time ??= Managers.Instance.TimeManager;
        if ((int)time.FrameCount % 4 == 0) SetDaggerArt(0);
    }
}
