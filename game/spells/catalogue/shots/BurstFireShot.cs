/*
 * Both ways of casting take a RingRun from the rings pool and differ only in where the aim comes
 * from. The run waits, fixes its aim once, then repeats its Fire phase until enough rings are out,
 * launching each shot through the inherited FireProjectile. A body can be taken again once its run
 * has ended.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Rings of twelve wind-up shots 30 degrees apart, each dealing a fixed 30: off the axes when cast plainly, aimed at the attacked entity for a command.</summary>
public class BurstFireShot : VolleyShot
{
    public const int RingDamage = 30;
    public const float Delay = 0.2f;
    public int numberOfFires = 1;
    public float delayBetweenFires = 0.5f;

    readonly CastPool<RingRun> rings = new();

    protected override void ReleaseCasts()
    {
        base.ReleaseCasts();
        // Runs stopped midway would keep Running set, and Take would pass them over and allocate
        // new bodies.
        rings.ReleaseAll();
    }

    public override IEnumerator ExecuteSpell(Entity? entity, List<SceneObject> affected) => rings.Take().For(this, false, null).Begin(entity, affected);

    public override IEnumerator ExecuteSpellWithData(Entity? entity, List<SceneObject> affected, SpellCommandData spellCommandData) =>
        rings.Take().For(this, true, spellCommandData.attackedEntity).Begin(entity, affected);

    /// <summary>0.2 s, then ring after ring along the base direction, scaled-time delays apart.</summary>
    sealed class RingRun : VolleySteps<BurstFireShot>
    {
        enum Ring { Delay, Aim, Fire }

        protected override bool Step()
        {
            var o = owner!;
            switch (Phase<Ring>())
            {
                case Ring.Delay:
                    To(Ring.Aim);
                    Current = o.Scaled(Delay);
                    return true;
                case Ring.Aim:
                    if (entity == null) return false;
                    // From 45 degrees in steps of 30 the shots go to 45, 75, 105 and so on, never
                    // closer than 15 degrees to an axis.
                    if (!commanded) aim = ShotKit.Direction(new Vector3(1f, 1f, 0f));
                    else if (attacked == null)
                    {
                        Log.Error(o.GameObject.Name + ": the command names no attacked entity");
                        return false;
                    }
                    else aim = ShotKit.Direction(attacked.GameObject.Position - entity.GameObject.Position);
                    To(Ring.Fire);
                    goto case Ring.Fire;
                case Ring.Fire:
                    for (int k = 0; k < 12; k++) o.FireProjectile(entity!, ShotKit.Turn(aim, 30f * k), RingDamage);
                    fires++;
                    // The count is tested after the ring, so even numberOfFires 0 gives one. With
                    // 3 and the default delays, rings leave at 0.2, 0.7 and 1.2 s of scaled time.
                    if (fires < o.numberOfFires) { Current = o.Scaled(o.delayBetweenFires); return true; }
                    return FinishNextFrame();
                default:
                    return false;
            }
        }
    }
}
