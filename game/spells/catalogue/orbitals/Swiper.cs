using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// Blades set on the template, placed on the caster's circle a half turn, then quarter turns apart
/// (0, 180, 90, 270 degrees) and turned for as long as the spell is on. The blades' own components
/// do the damage.
/// </summary>
public class Swiper : OrbitalSpell
{
    public const int MaxSwipers = 4;
    static readonly float[] Angles = { 0f, 180f, 90f, 270f };

    public List<SceneObject> swiperObjects = new();
    public int numberOfSwipers = 1;
    public float rotationDistance = 0.5f;
    public float timeForFullRotationSec = 2f;
    public List<Unit.EntityType> entityTypesToHit = new();
    public readonly List<SceneObject> activeSwipers = new();

    readonly RoutinePool<Control> controls = new();

    /// <summary>The blades that exist of the ones asked for, at most four.</summary>
    int Count => Math.Min(Math.Min(numberOfSwipers, swiperObjects.Count), MaxSwipers);

    protected override void Awake()
    {
        int hide = Math.Min(numberOfSwipers, swiperObjects.Count);
        for (int i = 0; i < hide; i++) swiperObjects[i]?.SetActive(false);
    }

    public override bool ReadyToCast() => !active;

    protected override void BeginControl(Entity caster) => OrbControl(caster, affectedUnits);

    public void OrbControl(Entity entity, List<SceneObject> affectedObjects) => controls.StartControl(this, entity);

    void Place(IEntityIdentity caster)
    {
        activeSwipers.Clear();
        var pivot = caster.GameObject.Position;
        for (int i = 0; i < Count; i++)
        {
            var blade = swiperObjects[i];
            if (blade == null) continue;
            blade.SetActive(true);
            blade.Rotation = 0f;
            Orbit.Place(blade, pivot, rotationDistance, Angles[i]);
            activeSwipers.Add(blade);
        }
    }

    void Turn(IEntityIdentity caster, float degrees)
    {
        var pivot = caster.GameObject.Position;
        for (int i = 0; i < Count; i++)
            if (swiperObjects[i] != null) Orbit.TurnAbout(swiperObjects[i], pivot, degrees);
    }

    sealed class Control : OrbitControl<Swiper>
    {
        public override bool MoveNext()
        {
            var s = spell!;
            if (Stale || !s.active) return false;
            if (step == 0)
            {
                step = 1;
                s.Place(caster!);
            }
            else s.Turn(caster!, s.PhysicsTurn(s.timeForFullRotationSec));
            Current = Waits.PhysicsStep;
            return true;
        }
    }
}
