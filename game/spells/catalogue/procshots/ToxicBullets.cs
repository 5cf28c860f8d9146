using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// A spell-bar card: the turret shooter fires at the chosen point once every fire period (shortened
/// by haste, stretched by slows, held by stuns) for the card's duration.
/// </summary>
public class ToxicBullets : ShooterCardSpell
{

    /// <summary>Seconds between volleys now.</summary>
    public float FirePeriod()
    {
        if (castingEntity == null) return _fireRate;
        float h = EntityAttributes.GetTotalAttackHasteModifier(castingEntity, _fireRate, 1f);
        return EntityAttributes.GetTotalAttackSlow(castingEntity, _fireRate / (h * _fireRate + 1f));
    }

    public override IEnumerator ExecuteSpellWithData(Entity? entity, List<SceneObject> affected, SpellCommandData spellCommandData)
    {
        var caster = castingEntity;
        if (caster == null) yield break;
        if (_fireRate <= 0f)
        {
            // a period of nothing would fire every volley in one frame, without end
            Log.Error("ToxicBullets: the card's FireRate " + _fireRate + " is not above 0; no volleys.");
            spellCastArtController?.CastingResovled();
            yield break;
        }
        active = true;
        spellCastArtController?.CastingResovled();
        if (LoggingManager.WritesDebug) LoggingManager.DebugLog("Fire Rate: " + FirePeriod());
        var toPoint = spellCommandData.castPosition - caster.GameObject.Position;
        var direction = new Vector2(toPoint.X, toPoint.Y);
        var time = Managers.Instance.TimeManager;
        float elapsed = 0f, timer = 0f;
        while (true)
        {
            if (timer < FirePeriod())
            {
                timer += time.TimeState == TimeState.Playing ? Clock.DeltaTime : 0f;
                yield return null;
                continue;
            }
            projectileShooter?.Fire(direction);
            elapsed += timer;
            timer = 0f;
            if (elapsed >= _duration) break;
        }
        active = false;
        yield return null;
    }
}
