/*
 * Rolls a debuff whenever the component is enabled and plays the matching particles. The roll
 * stays in the debuff field, which Activate, the flame's colour and the label all read, so the
 * player sees the debuff that will be applied. Activate changes the ball, while CurseCast is a
 * separate call that only gives the show: camera shake, particles and a burst of flame. CurseCast
 * and Draw share castAt, from which Draw works out how far the burst has faded.
 */
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Rendering;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Rewards;

/// <summary>
/// The decoration beside a cursed item: it picks a debuff when it shows, and puts that debuff on the
/// ball for good (poison for 5 s) once the cursed card is taken.
/// </summary>
public class CurseDecoration : Component, IDrawable
{
    /// <summary>
    /// Used as a duration in seconds, so large that the effect does not run out in play.
    /// </summary>
    public const float Permanent = float.MaxValue;

    public List<EntityAttribute> debuffs = new() { EntityAttribute.Wound, EntityAttribute.Weak, EntityAttribute.Poison, EntityAttribute.Slow };
    public EntityAttribute debuff = EntityAttribute.Wound;
    public string debuffID = "CursePowerupDecorationDebuff";
    public ParticleSystem? weakCurse, slowCurse, woundCurse, poisonCurse, curseCast;
    public float cameraShakeIntensity = 1f;
    public float cameraShakeDuration = 1f;
    public bool activated;

    /// <summary>
    /// Negative infinity means no cast yet: the elapsed time in Draw is then infinite and the burst
    /// clamps to 0.
    /// </summary>
    float castAt = float.NegativeInfinity;

    protected override void OnEnable()
    {
        // The upper bound is exclusive, so the roll is a valid index; with an empty list the
        // debuff already set is kept.
        if (debuffs.Count > 0) debuff = debuffs[World.Random.Range(0, debuffs.Count)];
        switch (debuff)
        {
            case EntityAttribute.Slow: SlowCurse(); break;
            case EntityAttribute.Wound: WoundCurse(); break;
            case EntityAttribute.Weak: WeakCurse(); break;
            case EntityAttribute.Poison: PoisonCurse(); break;
        }
    }

    /// <summary>Puts the chosen debuff on the ball, once; the same debuff taken twice stacks into one effect.</summary>
    public void Activate()
    {
        if (activated) return;
        var ball = LevelManagers.Instance.LevelState.ballEntity;
        // Value and duration go together: Slow, Wound and Weak give 20 without end, Poison 8 for 5
        // seconds. Any other attribute gives 0, which the check below takes as nothing to apply.
        var (value, duration) = debuff switch
        {
            EntityAttribute.Slow or EntityAttribute.Wound or EntityAttribute.Weak => (20f, Permanent),
            EntityAttribute.Poison => (8f, 5f),
            _ => (0f, 0f),
        };
        if (ball != null && value > 0f)
        {
            // The id ends in the debuff's name, as in "CursePowerupDecorationDebuff-Slow", so
            // different debuffs from curses keep separate ids while two of the same kind share
            // one.
            var record = EntityAttributeAffectCacheController.Take(debuff, value, duration, debuffID + "-" + debuff);
            Log.Info(string.Format("Attribute {0} Value {1}", debuff, value));
            record.max = 1000;
            record.stackable = true;
            ball.AddEntityAttributeAffectStackable(record);
        }
        activated = true;
    }

    public void CurseCast()
    {
        World.FindObjectOfType<CameraShake>()?.CustomShake(cameraShakeIntensity, cameraShakeDuration);
        curseCast?.Play();
        castAt = Clock.Time;
    }

    public void WoundCurse() => woundCurse?.Play();
    public void WeakCurse() => weakCurse?.Play();
    public void PoisonCurse() => poisonCurse?.Play();
    public void SlowCurse() => slowCurse?.Play();

    // ---------------- drawn from shapes: a brazier whose flame is the debuff's colour ----------------

    static readonly int UnitsLayer = SortingLayers.IndexOf("Units");
    public int SortingLayer => UnitsLayer;
    public int SortingOrder => 2;

    public static Color DebuffColor(EntityAttribute debuff) => debuff switch
    {
        EntityAttribute.Slow => new Color(110, 190, 255),
        EntityAttribute.Weak => new Color(200, 200, 120),
        EntityAttribute.Poison => new Color(130, 220, 90),
        _ => new Color(230, 70, 90),
    };

    public static string DebuffLabel(EntityAttribute debuff) => debuff switch
    {
        EntityAttribute.Slow => "SLOW",
        EntityAttribute.Weak => "WEAK",
        EntityAttribute.Poison => "POISON",
        _ => "WOUND",
    };

    public void Draw(DrawList d)
    {
        var at = GameObject.Position2D;
        var flame = DebuffColor(debuff);
        float flicker = 1f + MathF.Sin(Clock.Time * 9f) * 0.08f;
        // Falls from 1 to 0 over 0.8 s after a cast. At 0.4 s it is 0.5, so the glow's radius is
        // 0.45 + 0.4 = 0.85 before flicker and its alpha 0.25 + 0.2 = 0.45.
        float burst = Math.Max(0f, 1f - (Clock.Time - castAt) / 0.8f);
        d.Circle(at + new Vector2(0f, 0.3f), (0.45f + burst * 0.8f) * flicker, flame.WithAlpha(0.25f + burst * 0.4f));
        d.Rect(at, new Vector2(0.5f, 0.28f), 0f, new Color(40, 34, 46));
        d.Rect(at + new Vector2(0f, 0.16f), new Vector2(0.62f, 0.08f), 0f, new Color(70, 60, 80));
        d.Triangle(at + new Vector2(-0.2f, 0.2f), at + new Vector2(0.2f, 0.2f), at + new Vector2(0f, 0.2f + 0.55f * flicker), flame);
        d.Circle(at + new Vector2(0f, 0.32f), 0.12f * flicker, new Color(255, 245, 220));
        d.Text(DebuffLabel(debuff), at + new Vector2(0f, -0.32f), 0.18f, flame);
    }
}
