namespace Cannonball.Game.Entities;

/// <summary>How a change of hit points plays on the bar, and the fade of the normal style.</summary>
public sealed partial class UnitHealthBar
{
    /// <summary>
    /// The bar art's "fill" runs full and back: time t of the first second shows the fraction t, of the
    /// second 2 − t. A rise plays forward over the first second, a fall over the second, so a tracked
    /// span always moves from the old fraction to the new one.
    /// </summary>
    public const float FullFillTime = 1f;

    /// <summary>Animates a change; the "damage" reaction plays only when hit points went down.</summary>
    public void SetBarAnimation(float previousMaxHealth, float currentMaxHealth, float previousHealth, float currentHealth, float healthChange)
    {
        state = UnitHealthBarState.Visible;
        Resting = false;
        activatedTime = Clock.Time;
        this.currentHealth = currentHealth;
        maxHealth = currentMaxHealth;
        ShowArt(true);
        var art = skeletonAnimation;
        if (art == null) return;
        var tracks = art.AnimationState;
        if (currentHealth < previousHealth)
        {
            tracks.ClearTrack(FadeTrack);
            tracks.SetAnimation(BaseTrack, DamageAnimation, false);
        }
        else if (tracks.GetCurrent(BaseTrack) is not { Animation.Name: IdleAnimation or DamageAnimation })
        {
            // a heal on a hidden bar shows it without the hit reaction
            tracks.ClearTrack(FadeTrack);
            tracks.SetAnimation(BaseTrack, IdleAnimation, false);
        }
        float from = Fraction(previousHealth, previousMaxHealth);
        float to = MathF.Max(Fraction(currentHealth, currentMaxHealth), MinimumFill);
        var fill = tracks.SetAnimation(FillTrack, FillAnimation, false);
        if (to >= from)
        {
            fill.AnimationStart = from;
            fill.AnimationEnd = to;
        }
        else
        {
            fill.AnimationStart = 2f * FullFillTime - from;
            fill.AnimationEnd = 2f * FullFillTime - to;
        }
    }

    static float Fraction(float health, float max) => max > 0f ? Math.Clamp(health / max, 0f, 1f) : 0f;

    /// <summary>The fraction the bar shows now (0 when it has no art).</summary>
    public float ShownFraction
    {
        get
        {
            var entry = skeletonAnimation?.AnimationState.GetCurrent(FillTrack);
            if (entry == null) return 0f;
            float t = entry.AnimationTime;
            return t <= FullFillTime ? t : 2f * FullFillTime - t;
        }
    }

    /// <summary>
    /// The normal style disappears <see cref="fadeTime"/> seconds (scaled time) after its last change. Until
    /// then a shown bar has nothing to do, so its update rests until the fade is due; an elite or champion bar,
    /// which never fades, rests until its next change.
    /// </summary>
    protected override void Update()
    {
        bool normal = unitHealthBarStyle == UnitHealthBarStyle.Normal;
        if (normal && state == UnitHealthBarState.Visible && Clock.Time - activatedTime > fadeTime)
        {
            skeletonAnimation?.AnimationState.SetAnimation(FadeTrack, DisappearAnimation, false);
            state = UnitHealthBarState.Hidden;
        }
        RefreshShown();
        if (state != UnitHealthBarState.Visible) return;
        // a little early rather than a frame late: woken before the fade is due, the update only rests again
        if (normal) RestUntil((double)activatedTime + fadeTime - FadeWakeLead);
        else Resting = true;
    }

    const double FadeWakeLead = 1e-4;

    /// <summary>
    /// A hidden bar whose fade has played shows nothing, so its art neither poses nor draws; it follows
    /// the unit only while it or its cast bar (a child that rides along) shows. With neither showing
    /// its update rests until a change of hit points, a new style or a cast wakes it.
    /// </summary>
    void RefreshShown()
    {
        bool shown = state == UnitHealthBarState.Visible || skeletonAnimation?.AnimationState.GetCurrent(FadeTrack) is { IsComplete: false };
        bool casting = castBar is { Showing: true };
        if (skeletonAnimation != null) skeletonAnimation.Enabled = shown;
        if (boneFollower != null) boneFollower.Enabled = shown || casting;
        Resting = !shown && !casting;
    }

    /// <summary>Its cast bar began to fill: the bar follows the unit again from this frame's update on.</summary>
    public void CastStarted()
    {
        Resting = false;
        if (boneFollower != null) boneFollower.Enabled = true;
    }

    void ShowArt(bool shown)
    {
        if (skeletonAnimation != null) skeletonAnimation.Enabled = shown;
        if (boneFollower != null) boneFollower.Enabled = shown;
    }
}
