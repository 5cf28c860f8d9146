/*
 * Binds a health bar to a unit's skeleton, styles it and gives it a title. OnEnable runs BarSetup,
 * which starts two routines: BindBone attaches the follower to the overhead bone, and Style
 * applies skin, size and opening animation. Both wait until the art they need is active, so the
 * bar may be unfinished when BarSetup returns. Afterwards SetBarAnimation plays each change of hit
 * points, and Update fades the normal style and rests when there is nothing to do. The state field
 * and the three animation tracks are shared by all of these steps.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.UI;

namespace Cannonball.Game.Entities;

/// <summary>
/// The in-world health bar over a unit's overhead bone. A normal unit's bar shows only for
/// <see cref="fadeTime"/> seconds after a change; elite and champion bars always show, in their
/// own skin and size, under a random title.
/// </summary>
public sealed partial class UnitHealthBar : Component
{
    public const string InvisibleAnimation = "invisible";
    public const string FillAnimation = "fill";
    public const string IdleAnimation = "idle";
    public const string DamageAnimation = "damage";
    public const string DisappearAnimation = "disappear";
    /// <summary>
    /// Separate tracks let the hit reaction, the fill level and the fade run at once, so starting
    /// one does not replace another.
    /// </summary>
    public const int BaseTrack = 0, FillTrack = 1, FadeTrack = 2;
    /// <summary>The smallest fraction shown: a unit at 0 shows a sliver, not an empty bar.</summary>
    public const float MinimumFill = 0.01f;

    public UnitHealthBarState state = UnitHealthBarState.Hidden;
    public float fadeTime = 2f;
    /// <summary>
    /// Clock time of the last change. With fadeTime 2, a change at 10 starts the fade in the first
    /// update after 12.
    /// </summary>
    public float activatedTime;
    public float currentHealth;
    public float maxHealth;
    /// <summary>
    /// Skin, size and title follow this only when BarSetup runs, whereas Update reads it directly
    /// to decide whether the bar fades.
    /// </summary>
    public UnitHealthBarStyle unitHealthBarStyle = UnitHealthBarStyle.Normal;
    public SkeletonAnimation? skeletonAnimation;
    public string normalSkin = "normal";
    public string eliteSkin = "elite";
    public string championSkin = "champion";
    public Vector2 normalSize = Vector2.One;
    public Vector2 eliteSize = Vector2.One;
    public Vector2 championSize = Vector2.One;
    public UnitCastBar? castBar;
    public BoneFollower? boneFollower;
    public string boneName = "overhead";
    public WorldText? text;
    public bool nameOverride;
    public List<string> championNames = new();
    public List<string> prefix = new();
    public List<string> suffix = new();
    public string? nameCombo;
    public Entity? entity;

    /// <summary>
    /// Links both ways: the cast bar gets this bar so that it can wake it through CastStarted, and
    /// the entity gets the cast bar.
    /// </summary>
    public void Init(Entity entity)
    {
        this.entity = entity;
        if (castBar != null) castBar.Init(entity, this);
        entity.castBar = castBar;
    }

    /// <summary>
    /// Only stores the numbers. Nothing is redrawn until SetBarAnimation, which takes its own old
    /// and new values.
    /// </summary>
    public void Init(int currentHealth, int maxHealth)
    {
        this.currentHealth = currentHealth;
        this.maxHealth = maxHealth;
    }

    protected override void OnEnable() => BarSetup();

    protected override void OnDisable()
    {
        state = UnitHealthBarState.Hidden;
        ShowArt(true); // the next set-up waits for the art to run
        if (skeletonAnimation == null) return;
        // This also drops the fill entry, so ShownFraction reads 0 until a new fill is set.
        skeletonAnimation.AnimationState.ClearTracks();
        skeletonAnimation.AnimationState.SetAnimation(BaseTrack, InvisibleAnimation, false);
    }

    /// <summary>Rebinds the bar to the unit's art and restyles it for <see cref="unitHealthBarStyle"/>.</summary>
    public void BarSetup()
    {
        // the bar can be enabled before its entity introduced itself
        entity ??= GetComponentInParent<Entity>();
        // RefreshShown turns off the art of a hidden bar, and Style waits for enabled art, so
        // without this a restyle would never get past its wait.
        ShowArt(true);
        Resting = false;
        StartRoutine(BindBone());
        switch (unitHealthBarStyle)
        {
            case UnitHealthBarStyle.Champion:
                if (text != null) text.Text = SetName();
                StartRoutine(Style(UnitHealthBarState.Visible, championSkin, championSize));
                break;
            case UnitHealthBarStyle.Elite:
                if (text != null) text.Text = SetName();
                StartRoutine(Style(UnitHealthBarState.Visible, eliteSkin, eliteSize));
                break;
            case UnitHealthBarStyle.Normal:
                if (text != null) text.Text = string.Empty;
                Log.Debug("Health bar set normal");
                StartRoutine(Style(UnitHealthBarState.Hidden, normalSkin, normalSize));
                break;
            default:
                if (text != null) text.Text = string.Empty;
                StartRoutine(Style(UnitHealthBarState.Hidden, normalSkin, normalSize));
                break;
        }
    }

    /// <summary>
    /// Picks the state machine skeleton first and the plain one second, each only if its flag is
    /// set and the reference exists.
    /// </summary>
    IEnumerator BindBone()
    {
        var owner = entity;
        if (owner == null || boneFollower == null) yield break;
        SkeletonAnimation? art = null;
        if (owner.useStateMachineSkeleton && owner.stateMachineSkeleton != null) art = owner.stateMachineSkeleton;
        else if (owner.useSkelAnimation && owner.skeletonAnimation != null) art = owner.skeletonAnimation;
        // With no usable skeleton the follower keeps whatever binding it had.
        if (art == null) yield break;
        while (!art.IsActiveAndEnabled) yield return null;
        boneFollower.SkeletonAnimation = art;
        boneFollower.SetBone(boneName);
    }

    IEnumerator Style(UnitHealthBarState newState, string skin, Vector2 size)
    {
        var art = skeletonAnimation;
        if (art == null) yield break;
        while (!art.IsActiveAndEnabled) yield return null;
        // Set only after the wait, so until the art runs the bar keeps its earlier state.
        state = newState;
        art.SetSkin(skin);
        // Slots still hold the attachments of the previous skin. Resetting them makes the new
        // skin's own show.
        art.Skeleton.SetSlotsToSetupPose();
        var tracks = art.AnimationState;
        tracks.ClearTracks();
        if (newState == UnitHealthBarState.Hidden) tracks.SetAnimation(BaseTrack, InvisibleAnimation, false);
        else
        {
            var fill = tracks.SetAnimation(FillTrack, FillAnimation, false);
            fill.TimeScale = 0f;
            // Time 1 is the full point of the fill animation, and the zero time scale above
            // freezes it there, so an elite or champion bar starts full whatever currentHealth
            // holds.
            fill.TrackTime = FullFillTime;
            tracks.SetAnimation(BaseTrack, IdleAnimation, false);
        }
        art.GameObject.LocalScale = size;
        // Must come last, since it reads the state and the fade track set above. A Hidden bar
        // turns its art off here and rests, unless its cast bar is showing.
        RefreshShown();
    }

    /// <summary>A title: one of <see cref="championNames"/>, or a random prefix and suffix.</summary>
    public string SetName()
    {
        var rng = World.Random;
        // This branch returns without touching nameCombo, which keeps its former value.
        if (nameOverride) return championNames.Count == 0 ? "EMPTY NAME LIST" : championNames[rng.Range(0, championNames.Count)];
        // Both lists need an entry. Three prefixes and four suffixes give twelve possible titles.
        if (suffix.Count > 0 && prefix.Count > 0)
        {
            nameCombo = prefix[rng.Range(0, prefix.Count)] + " " + suffix[rng.Range(0, suffix.Count)];
            return nameCombo;
        }
        nameCombo = "ERROR";
        return nameCombo;
    }
}
