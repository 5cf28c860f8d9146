/*
 * Waits 0.2 s, then has the shared Volleys routine aim once at the attacked entity and fire the
 * volleys along that line. The aim is read after the wait, so movement during the 0.2 s counts and
 * later movement does not.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Answers a command: three-way volleys at the attacked entity, 0.2 s after it, along the aim taken once.</summary>
public class TripleShotDelayed : VolleyShot
{
    public const float Delay = 0.2f;
    public int numberOfFires = 1;
    public float delayBetweenFires = 0.5f;

    protected override float LeadDelay => Delay;
    protected override int VolleyCount => numberOfFires;
    protected override float VolleyDelay => delayBetweenFires;

    public override IEnumerator ExecuteSpellWithData(Entity? entity, List<SceneObject> affected, SpellCommandData spellCommandData) =>
        Volleys(entity, affected, true, spellCommandData.attackedEntity);

    protected override bool FireVolley(Entity entity, List<SceneObject> affected, Vector3 commandAim)
    {
        Triple(entity, commandAim);
        // True even when no shot was spawned, so the later volleys still follow.
        return true;
    }
}
