using System.Numerics;
using Cannonball.Engine.Animation.Curves;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Rendering;

namespace Cannonball.Game.Entities;

/// <summary>
/// A short flash of the unit's art when something happens to it: a tint, a light ("dark") colour
/// and a punch of scale, each along its curve over <see cref="flashDuration"/>.
/// The art is a skeletal animation: the tint is its tint colour, the dark colour its flash colour
/// (black = no flash).
/// </summary>
public sealed class HitFlash : EntityEventHandler
{
    public const float DefaultFlashDuration = 0.3f;

    public SkeletonAnimation? mr;
    public float flashDuration = DefaultFlashDuration;
    /// <summary>Shader property names of the art's material; kept for templates.</summary>
    public string tintColor = "_Color";
    public string darkColor = "_Black";
    public bool useScale;
    /// <summary>Evaluated at the time left (1 → 0): 0 shows the flash end, 1 the resting end.</summary>
    public AnimationCurve scaleCurve = Fade();
    public float largeScale = 1.1f;
    public float mediumScale = 1.2f;
    public float smallScale = 1.3f;
    public bool useTintColor;
    public AnimationCurve flashTintCurve = Fade();
    public Color defaultTintColor = Color.White;
    public Color flashTintColor = new(255, 140, 140);
    public bool useDarkColor = true;
    public AnimationCurve flashDarkCurve = Fade();
    public Color defaultDarkColor = Color.Black;
    public Color flashDarkColor = Color.White;

    public float flashTime;
    public bool flashing;
    public Vector2 startingScale = Vector2.One;
    public float finalScale = 1f;
    public int colorPropertyId;
    public int blackPropertyId;

    /// <summary>Full flash at the start, resting colours at the end.</summary>
    static AnimationCurve Fade() => AnimationCurve.Linear(0f, 1f, 1f, 0f);

    public override void Init()
    {
        base.Init();
        if (mr == null)
        {
            mr = entity?.stateMachineSkeleton ?? entity?.skeletonAnimation;
            if (mr != null) startingScale = mr.GameObject.LocalScale;
        }
        colorPropertyId = tintColor.GetHashCode();
        blackPropertyId = darkColor.GetHashCode();
    }

    public void Play()
    {
        if (useScale && entity != null)
            finalScale = entity.unitSize switch { UnitSize.Large => largeScale, UnitSize.Small => smallScale, _ => mediumScale };
        flashTime = flashDuration;
        // the art is at rest between flashes, and so is the update
        Resting = false;
    }

    protected override void OnEnable()
    {
        if (mr != null) startingScale = mr.GameObject.LocalScale;
    }

    protected override void OnDisable()
    {
        if (mr != null) mr.GameObject.LocalScale = startingScale;
    }

    protected override void Update()
    {
        if (mr == null || (flashTime <= 0f && !flashing)) { Resting = true; return; }
        // the colours are set on the art itself: reading its skeleton would pose the rig for nothing
        if (flashTime > 0f)
        {
            flashTime -= Clock.DeltaTime;
            float t = flashDuration > 0f ? Math.Max(flashTime, 0f) / flashDuration : 0f;
            if (useTintColor) mr.Tint = Color.Lerp(flashTintColor, defaultTintColor, flashTintCurve.Evaluate(t));
            if (useDarkColor) SetDark(mr, Color.Lerp(flashDarkColor, defaultDarkColor, flashDarkCurve.Evaluate(t)));
            if (useScale) mr.GameObject.LocalScale = Vector2.Lerp(startingScale * finalScale, startingScale, scaleCurve.Evaluate(t));
            flashing = true;
            return;
        }
        if (useTintColor) mr.Tint = defaultTintColor;
        if (useDarkColor) SetDark(mr, defaultDarkColor);
        if (useScale) mr.GameObject.LocalScale = startingScale;
        flashing = false;
        Resting = true;
    }

    /// <summary>The dark colour lights the art: its brightness is how much of it shows.</summary>
    static void SetDark(SkeletonAnimation art, Color dark)
    {
        art.FlashColor = dark with { A = 255 };
        art.FlashAmount = Math.Max(dark.R, Math.Max(dark.G, dark.B)) / 255f;
    }

    public override void Hit(HitBehaviour behaviour) { if (AliveGuard) Play(); }
    public override void Death() => Play();
    public override void Trigger(Collider2D collider2D) { if (AliveGuard) Play(); }
    public override void Damage(int damage, Entity? entity) { if (AliveGuard) Play(); }
    public override void OnInterval() { if (ReadyGuard) Play(); }
}
