/*
 * Runs a timed chain of blasts as a pooled state machine. ExecuteSpell takes a Cast from the pool,
 * binds it to this spell and begins it; ExecuteSpellWithData does the same and ignores its extra
 * data. Step then loops through blast, damage delay and spacing, returning true to be called again
 * later and false once finished. Offset, damage, index and timer belong to the Cast, so
 * overlapping casts do not disturb each other, while settings and procEntityList are shared
 * through the spell.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;
using KnockBackForce = KnockBackStrength.KnockBackForce;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// A ring of small blasts around the caster: each point is the same random offset turned a further
/// 135 degrees, its victims are taken 0.1 s before they are hurt, and the next blast follows 0.2 s later.
/// </summary>
public class ClusterExplosions : Spell
{
    /// <summary>
    /// With TurnStep at 135, blasts 0, 1 and 2 sit at 0, 135 and 270 degrees from the offset. Eight
    /// steps make 1080 degrees, three full turns, so a ninth blast repeats the first direction.
    /// </summary>
    public const float OffsetLength = 0.75f, TurnStep = 135f, BlastRadius = 1f, DamageDelay = 0.1f, NextDelay = 0.2f;
    public float DamageMultiplier = 0.5f;
    public List<Unit.EntityType> entityTypesToHit = new();
    public int numberOfExplosions = 3;
    public bool destroyCaster;
    public Template? vfxExplosionPrefab;
    /// <summary>The victims of the latest blast; each cast gathers into a list of its own, so overlapping casts keep theirs.</summary>
    public List<Entity> procEntityList = new();
    public List<Entity> procEntityIgnoreList = new();

    readonly CastPool<Cast> casts = new();

    protected override void OnDisable() => casts.ReleaseAll();

    public override IEnumerator ExecuteSpell(Entity? caster, List<SceneObject> affected) => casts.Take().For(this).Begin(caster, affected);

    public override IEnumerator ExecuteSpellWithData(Entity? caster, List<SceneObject> affected, SpellCommandData spellCommandData) =>
        ExecuteSpell(caster, affected);

    /// <summary>The point of blast <paramref name="index"/> around <paramref name="centre"/> for the cast's offset.</summary>
    public static Vector3 BlastPoint(Vector3 centre, Vector3 offset, int index) => centre + ShotKit.Turn(offset, index * TurnStep);

    sealed class Cast : CastSteps<ClusterExplosions>
    {
        enum Cluster { Start, Blast, DamageDelay, Spacing }

        readonly List<Entity> victims = new();
        Vector3 offset;
        int amount, index;
        float wait;

        protected override bool Step()
        {
            var o = owner!;
            switch (Phase<Cluster>())
            {
                case Cluster.Start:
                    // Drawn once per cast. OffsetLength is the upper limit, not a fixed distance,
                    // so a draw near the middle puts the blasts almost on top of each other.
                    offset = new Vector3(o.World.Random.InsideUnitCircle() * OffsetLength, 0f);
                    // Fixed here for the whole cast; a change to the caster's damage between
                    // blasts has no effect until the next cast.
                    amount = AreaKit.CasterDamage(o.castingEntity, o.DamageMultiplier, true);
                    index = 0;
                    goto case Cluster.Blast;
                case Cluster.Blast:
                    // Tested before each blast, so a count of zero ends at once. With three blasts
                    // the caster dies after the last spacing, about 0.9 s in.
                    if (index >= o.numberOfExplosions)
                    {
                        if (o.destroyCaster) o.castingEntity?.Death(null);
                        return false;
                    }
                    victims.Clear();
                    // Read anew for each blast, so the ring follows a moving caster; without a
                    // caster the spell object is the centre.
                    var centre = (o.castingEntity != null ? o.castingEntity.GameObject : o.GameObject).Position;
                    var point = BlastPoint(centre, offset, index);
                    AreaKit.Collect(o.Host, victims, o.procEntityIgnoreList, o.entityTypesToHit, point, BlastRadius);
                    o.procEntityList.Clear();
                    o.procEntityList.AddRange(victims);
                    if (o.vfxExplosionPrefab != null) o.Host.SpawnUnit(o.vfxExplosionPrefab, point);
                    wait = DamageDelay;
                    To(Cluster.DamageDelay);
                    goto case Cluster.DamageDelay;
                case Cluster.DamageDelay:
                    if (ShotKit.Waiting(ref wait)) return true;
                    // Distance is not checked again, so a victim who left the radius during the
                    // delay is still hurt; one that has since gone absent is skipped.
                    for (int i = 0; i < victims.Count; i++)
                        if (!EntityManager.IsAbsent(victims[i])) victims[i].Damage(entity, amount);
                    o.PlaySound();
                    wait = NextDelay;
                    To(Cluster.Spacing);
                    goto case Cluster.Spacing;
                case Cluster.Spacing:
                default:
                    if (ShotKit.Waiting(ref wait)) return true;
                    index++;
                    To(Cluster.Blast);
                    goto case Cluster.Blast;
            }
        }
    }
}
