using System.Numerics;
using Cannonball.Engine.Animation.Curves;
using Cannonball.Engine.Core;

namespace Cannonball.Game.Shell;

/// <summary>
/// Shakes the level camera sideways along a curve for hits, explosions and celebrations, then puts it
/// back where the shake began. Runs on the engine's scaled frame time, so a shake also plays while
/// the game clock is paused.
/// </summary>
public class CameraShake : Component
{
    public const float FastShakeDuration = 0.3f;

    /// <summary>The camera object shaken (this object when not set).</summary>
    public SceneObject? localCamera;
    /// <summary>Offset along x by elapsed time; the fast curve serves every shake.</summary>
    public AnimationCurve fastShakeCurve = DefaultCurve();
    public AnimationCurve longShakeCurve = DefaultCurve();
    /// <summary>Remaining shake time; the frame loop shortens it while the elapsed time grows.</summary>
    public float duration;
    public float maxDuration;
    public bool shakeActive;
    public Vector3 localPosition;
    public float localIntensity;
    public float currentDuration;
    public AnimationCurve? localCurve;
    /// <summary>A shake has moved the camera and must put it back.</summary>
    public bool shake;

    SceneObject Target => localCamera ?? GameObject;

    /// <summary>True while a shake runs (the camera follow waits for it).</summary>
    public bool Shaking => currentDuration < duration;

    protected override void Start() => localPosition = Target.Position;

    // every shake component of the world from its wake to its end, so a hit that shakes the camera does not
    // walk the whole scene for it
    sealed class Shakers { public readonly List<CameraShake> all = new(2); }

    protected override void Awake() => World.State<Shakers>().all.Add(this);

    protected override void OnDestroy() => World.State<Shakers>().all.Remove(this);

    /// <summary>
    /// The camera shake a scene search finds first (<see cref="EngineWorld.FindObjectOfType{T}"/>): the only one
    /// active in a loaded scene or the kept set is answered at once; with none or several, the scene is searched.
    /// </summary>
    public static CameraShake? Find(EngineWorld world)
    {
        var all = world.State<Shakers>().all;
        CameraShake? only = null;
        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (s.IsDestroyed || !s.GameObject.ActiveInHierarchy || !InRootWalk(world, s.GameObject.Root)) continue;
            if (only != null) return world.FindObjectOfType<CameraShake>();
            only = s;
        }
        return only ?? world.FindObjectOfType<CameraShake>();
    }

    static bool InRootWalk(EngineWorld world, SceneObject root)
    {
        if (root.Scene is { } scene)
        {
            var loaded = world.Scenes.Loaded;
            for (int i = 0; i < loaded.Count; i++) if (loaded[i] == scene) return true;
            return false;
        }
        var kept = world.KeptObjects;
        for (int i = 0; i < kept.Count; i++) if (kept[i] == root) return true;
        return false;
    }

    public void FastShake(float intensity) => Begin(intensity, FastShakeDuration);

    public void CustomShake(float intensity, float localDuration) => Begin(intensity, localDuration);

    void Begin(float intensity, float length)
    {
        // every shake takes its own intensity: reusing the first one would make later, stronger
        // shakes of the same camera look like the first small one
        localIntensity = float.IsFinite(intensity) ? intensity : 0f;
        localPosition = Target.Position;
        shake = true;
        duration = float.IsFinite(length) ? length : 0f;
        maxDuration = FastShakeDuration;
        currentDuration = 0f;
        localCurve = fastShakeCurve;
    }

    protected override void Update()
    {
        float dt = Clock.DeltaTime;
        if (currentDuration < duration)
        {
            duration -= dt;
            float offset = (localCurve ?? fastShakeCurve).Evaluate(currentDuration) * localIntensity;
            CameraPlacement.Place(World, Target, localPosition + new Vector3(offset, 0f, -10f));
            currentDuration += dt;
        }
        else if (shake)
        {
            shake = false;
            CameraPlacement.Place(World, Target, localPosition);
        }
    }

    /// <summary>A quick left-right wobble that dies out over 0.3 s, used when no curve is authored.</summary>
    static AnimationCurve DefaultCurve() => new(
        new Keyframe(0f, 0f), new Keyframe(0.05f, 1f), new Keyframe(0.1f, -0.8f),
        new Keyframe(0.15f, 0.5f), new Keyframe(0.2f, -0.3f), new Keyframe(0.3f, 0f));
}
