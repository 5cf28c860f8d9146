/*
 * Shows a spell's charge in two ways fed by one call. RenderActivation stores the charge in the
 * dial and poses the skeleton, and Draw later paints the dial from what was stored. Init looks up
 * the skeleton and the optional cannonball art, then hides the skeleton until a charge is
 * rendered. Without a valid skeleton the posing is skipped, while the dial still gets its values.
 */
using System.Numerics;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;
using Cannonball.Game.Ball;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Framework;

/// <summary>
/// Skeletal art whose frame follows the charge: the charge fraction picks the time of its animation,
/// and it turns invisible during the cooldown. A pie at the art's place shows the same charge.
/// </summary>
public class SpellSpineActivationArt : SpellActivationArt, IDrawable
{
    public const string InvisibleAnimation = "invisible";
    static readonly int EffectsLayer = SortingLayers.IndexOf("Effects");

    public SkeletonAnimation? indicatorAnimation;
    public SceneObject? VFX_Indicator;
    public string animationName = string.Empty;
    /// <summary>
    /// Hide and the charge pose use this same track, so each replaces the other.
    /// </summary>
    public int trackIndex = 2;
    public bool rotateObject;
    public SceneObject? ArtLocation;
    public bool useCannonballArt;
    public SceneObject? cannonball;
    public CannonballArt? cannonballArtObject;
    public string cardString = string.Empty;
    public CannonballArtManager? cannonballArtManager;
    /// <summary>Radius of the charge pie; 0 draws none.</summary>
    public float pieRadius = 0.22f;
    public Vector2 pieOffset = new(0f, 0.55f);
    public Color pieColor = new(120, 200, 255);
    public ChargeDial dial;

    public int SortingLayer => EffectsLayer;
    public int SortingOrder => 1;

    public override void Init(Entity? caster)
    {
        base.Init(caster);
        if (VFX_Indicator != null) indicatorAnimation = VFX_Indicator.GetComponent<SkeletonAnimation>();
        if (useCannonballArt)
        {
            cannonball = SpellHost.Find(World)?.CannonBall;
            cannonballArtManager = cannonball?.GetComponentInChildren<CannonballArtManager>();
        }
        // Tested apart from useCannonballArt, so a manager assigned beforehand is set up even with
        // that flag off.
        if (cannonballArtManager != null)
        {
            cannonballArtManager.Init();
            cannonballArtObject = cannonballArtManager.GetCannonballArt(cardString);
            cannonballArtManager.Visible(cardString);
        }
        Hide();
    }

    public void Hide() => Play(InvisibleAnimation);

    void Play(string name)
    {
        if (indicatorAnimation is not { IsValid: true } || string.IsNullOrEmpty(name)) return;
        indicatorAnimation.AnimationState.SetAnimation(trackIndex, name, false);
    }

    public override void RenderActivation(float fractionCharged, bool cooldown)
    {
        dial.Set(fractionCharged, cooldown);
        if (indicatorAnimation is { IsValid: true })
        {
            if (cooldown) Hide();
            else if (!string.IsNullOrEmpty(animationName))
            {
                // The entry is frozen by a zero time scale and placed by hand, so the pose moves
                // only when this method is called again. The fraction is used directly as track
                // time: 0.5 puts the track at time 0.5, whatever the animation's length.
                var entry = indicatorAnimation.AnimationState.SetAnimation(trackIndex, animationName, false);
                entry.TimeScale = 0f;
                entry.TrackTime = fractionCharged;
                entry.MixDuration = 1f;
            }
        }
        if (rotateObject && VFX_Indicator != null && ArtLocation != null)
        {
            // The position is copied on each call, so the art follows ArtLocation only as often as
            // the charge is rendered.
            VFX_Indicator.Position = ArtLocation.Position;
            VFX_Indicator.Rotation = 0f;
        }
    }

    public void Draw(DrawList drawList)
    {
        // The pie needs some anchor: ArtLocation first, then the caster's object, then this
        // object.
        var at = (ArtLocation ?? entity?.GameObject ?? GameObject).Position2D + pieOffset;
        dial.Draw(drawList, at, 0f, pieRadius, pieColor);
    }
}
