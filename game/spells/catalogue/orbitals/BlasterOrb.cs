using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// A turning cross of shot origins about the caster: a volley from every origin each 0.2 s, the cross
/// turning 15 degrees a volley, until it has turned 400 degrees (27 volleys). A hit deals the firer's
/// damage: the ball's shots carry none of their own (its hits fall back to its damage), anyone
/// else's carry the firer's, since their hits have no such fallback and would deal nothing.
/// </summary>
public class BlasterOrb : OrbitalSpell, IBurstSpawner
{
    public const float TurnPerVolley = 15f, FireInterval = 0.2f, FirstClock = 1.2f, TotalTurn = 400f, OriginDistance = 0.5f;

    /// <summary>Volleys of one cast: one every turn step until the cross has turned the whole way.</summary>
    public static readonly int VolleysPerCast = (int)MathF.Ceiling(TotalTurn / TurnPerVolley);

    /// <summary>
    /// Volleys of a cast counted as flying at once for the pool's warm-up. A shot flies until it meets the ball or
    /// leaves the room: in the largest room two seconds on the mean (over five at the longest), so a bombard alone has
    /// some forty out at its busiest. A crowd's bombards do not all cast at once: crowds of 40 and 200 bombards had 24
    /// shots out a bombard at their busiest, and that is what is warmed, so a crowd does not build a whole cast's worth
    /// for every bombard. Past it the first shot is built in its volley and the pool's planned spares keep up.
    /// </summary>
    public const int MostVolleysFlying = 6;

    public Template? projectile;
    public List<SceneObject> shotOrigins = new();
    public float projectileSpeed = 4f;
    public List<Unit.EntityType> entityTypesToHit = new();

    readonly RoutinePool<Control> controls = new();

    public override bool ReadyToCast() => !active;

    /// <summary>A volley's shots (one per origin) for the volleys of a cast flying at once, at most <see cref="MostVolleysFlying"/>.</summary>
    int IBurstSpawner.MostOut(Template linked)
    {
        if (linked != projectile) return 0;
        int origins = 0;
        for (int i = 0; i < shotOrigins.Count; i++)
            if (shotOrigins[i] != null) origins++;
        return origins * Math.Min(VolleysPerCast, MostVolleysFlying);
    }

    protected override void BeginControl(Entity caster) => controls.StartControl(this, caster);

    /// <summary>Origin i half a unit above the start, turned i quarter turns plus <paramref name="startingAngle"/> about it.</summary>
    public void PrepareOrigins(Vector3 startingPosition, float startingAngle)
    {
        for (int i = 0; i < shotOrigins.Count; i++)
            if (shotOrigins[i] != null) Orbit.Place(shotOrigins[i], startingPosition, OriginDistance, i * 90f + startingAngle);
    }

    /// <summary>One shot from the caster along each origin, then each origin a step further round; false when a shot could not be made.</summary>
    public bool ExecuteFire(Entity entity)
    {
        var pivot = entity.GameObject.Position;
        int damage = entity.HasType(Unit.EntityType.CannonBall) ? 0 : ShotKit.Share(entity, 1f);
        for (int i = 0; i < shotOrigins.Count; i++)
        {
            var origin = shotOrigins[i];
            if (origin == null) continue;
            var shot = ShotKit.Spawn(this, projectile, pivot);
            if (shot == null) return false;
            ShotKit.Arm(shot, entityTypesToHit, entity);
            shot.speed = projectileSpeed;
            shot.MovementVector = ShotKit.Direction(origin.Position - pivot);
            shot.destroyOnEntityCollision = true;
            shot.Activate();
            shot.damage = damage;
            Orbit.TurnAbout(origin, pivot, TurnPerVolley);
        }
        return true;
    }

    public static Vector3 Vector3FromAngle(float angle)
    {
        float r = angle * (MathF.PI / 180f);
        return new Vector3(MathF.Cos(r), MathF.Sin(r), 0f);
    }

    sealed class Control : OrbitControl<BlasterOrb>
    {
        float turned, clock;

        public override bool MoveNext()
        {
            var s = spell!;
            if (Stale) return false;
            var me = caster!;
            if (FirstStep())
            {
                s.PrepareOrigins(me.GameObject.Position, s.World.Random.Range(0f, 360f));
                turned = 0f;
                clock = FirstClock;
            }
            if (!s.GameTime.IsPaused)
            {
                if (clock >= FireInterval)
                {
                    clock = 0f;
                    // a template that makes no shot would otherwise log every volley
                    if (!s.ExecuteFire(me)) turned = TotalTurn;
                    else turned += TurnPerVolley;
                }
                else clock += s.Clock.DeltaTime;
            }
            if (turned >= TotalTurn)
            {
                s.active = false;
                return false;
            }
            Current = null;
            return true;
        }
    }
}
