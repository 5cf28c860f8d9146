/*
 * Shows one pad of the pattern game and reports its touch. `PatternMatch` calls `Init`, which arms
 * the pad, then `Flash`, which stores the time that `Flashing` compares with the clock. After that
 * the ball's entry goes through `OnTriggerEnter` to `Touch`, which hands the pad back to the
 * controller.
 */
using System.Numerics;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Rendering;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>
/// One button of a pattern room, touched by the ball once. Drawn as a coloured pad: dim while waiting,
/// lit with a halo while it flashes, pressed flat once touched.
/// </summary>
public class PatternOption : Component, IDrawable
{
    public const float FlashTime = 0.5f;

    public SkeletonAnimation? buttonSpine;
    public string RoomClearedString = string.Empty;
    public string IsActivatedString = string.Empty;
    public string ExpiredSwitchString = string.Empty;
    public string SwitchActivatedString = string.Empty;
    public string activeSound = string.Empty;
    public bool activated;
    public bool init;
    public PatternMatch? patternController;
    public Color color = new(90, 170, 255);
    public float size = 0.8f;

    /// <summary>
    /// Negative infinity makes the elapsed time infinite, so `Flashing` is false until the first
    /// `Flash`.
    /// </summary>
    float flashedAt = float.NegativeInfinity;

    public void Init(PatternMatch patternController)
    {
        this.patternController = patternController;
        init = true;
    }

    public void Flash()
    {
        flashedAt = Clock.Time;
        TrackArt.Play(buttonSpine, IsActivatedString, false);
        Managers.Instance.AudioManager.postEvent(activeSound, GameObject);
    }

    /// <summary>True while the flash shown by <see cref="Flash"/> lasts.</summary>
    public bool Flashing => Clock.Time - flashedAt < FlashTime;

    public override void OnTriggerEnter(Collider2D other)
    {
        // Turns the ball away before `Init` and after the first touch, so re-entering a pad does
        // not add it to the selected order again.
        if (!init || activated || !TrackArt.IsBall(other)) return;
        Touch();
    }

    public void Touch()
    {
        // Set before the controller is told, because a wrong touch makes it kill the buttons'
        // entities within that same call.
        activated = true;
        TrackArt.Play(buttonSpine, SwitchActivatedString, false);
        Managers.Instance.AudioManager.postEvent(activeSound, GameObject);
        patternController?.patterOptionSelected(this);
    }

    static readonly int FloorLayer = SortingLayers.IndexOf("Floor");
    static readonly Color Rim = new(30, 34, 46);

    public int SortingLayer => FloorLayer;
    public int SortingOrder => 5;

    public void Draw(DrawList drawList)
    {
        var at = GameObject.Position2D;
        var pad = new Vector2(size);
        drawList.Rect(at, pad, 45f, Rim);
        // A running flash takes precedence over the pressed look. At size 0.8 the halo is 1.08
        // across and the lit face 0.688, against 0.656 for a waiting face and 0.56 for a pressed
        // one.
        if (Flashing)
        {
            drawList.Rect(at, pad * 1.35f, 45f, color.WithAlpha(0.35f));
            drawList.Rect(at, pad * 0.86f, 45f, Color.Lerp(color, Color.White, 0.55f));
        }
        else if (activated) drawList.Rect(at, pad * 0.7f, 45f, Color.Lerp(color, Rim, 0.35f));
        else drawList.Rect(at, pad * 0.82f, 45f, Color.Lerp(color, Rim, 0.5f));
        drawList.Circle(at, size * 0.12f, activated ? Color.White : Color.Lerp(color, Color.White, 0.3f));
    }
}
