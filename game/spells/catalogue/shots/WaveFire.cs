/*
 * Fires timed waves of direct shots through the shared Volleys routine, which takes the aim at the
 * attacked entity once and passes it to each FireVolley. A wave sends one shot into each sector at
 * a random angle, so waves differ in detail but keep their spread.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Answers a command: waves of six direct shots, one per sector of the half-plane facing the attacked entity.</summary>
public class WaveFire : VolleyShot
{
    public const float Life = 2f;
    public int numberOfFires = 4;
    public float delayBetweenFires = 0.25f;
    public float addKnockBackForceMultiplier = 2f;
    public ISpellBall? ballBehaviour;

    /// <summary>
    /// Degrees from the aim, negative being clockwise. The gaps, such as 20 to 30, get no shot;
    /// only the fourth sector, -5 to 20, contains the aim itself.
    /// </summary>
    public static readonly (float Low, float High)[] Sectors = { (-90f, -70f), (-60f, -40f), (-35f, -10f), (-5f, 20f), (30f, 60f), (70f, 90f) };

    protected override int VolleyCount => numberOfFires;
    protected override float VolleyDelay => delayBetweenFires;

    public override void Init(Entity? caster)
    {
        base.Init(caster);
        var knockBack = caster?.GetComponentInChildren<IRecoil>();
        if (knockBack != null) knockBack.ForceMultiplier = addKnockBackForceMultiplier;
    }

    public override IEnumerator ExecuteSpellWithData(Entity? entity, List<SceneObject> affected, SpellCommandData spellCommandData) =>
        Volleys(entity, affected, true, spellCommandData.attackedEntity);

    protected override bool FireVolley(Entity entity, List<SceneObject> affected, Vector3 commandAim)
    {
        int damage = EntityAttributes.Round(DamageMultiplier * damageFromCardData);
        for (int s = 0; s < Sectors.Length; s++)
            FireDirect(entity, ShotKit.Turn(commandAim, World.Random.Range(Sectors[s].Low, Sectors[s].High)), damage, Life);
        return true;
    }
}
