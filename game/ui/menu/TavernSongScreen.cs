/*
 * Moves the song text left in small timed steps and switches between singing and offering a
 * replay. Start works out the step size, and OnEnable starts Scroll, which shifts the content and
 * adds to activeTime until that passes scrollTime. EndSong then swaps the ball and text for the
 * play button, whose press runs ResetForAnotherPlay to rewind and start Scroll again.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.Routines;
using Cannonball.Engine.UI;

namespace Cannonball.Game.UI.Menu;

/// <summary>The tavern's sing-along: the song's text scrolls past a bouncing ball for <see cref="scrollTime"/> seconds.</summary>
public sealed class TavernSongScreen : Component
{
    public SceneObject? bouncingBall;
    public UILabel? singText;
    public UIScrollView? singTextScrollRect;
    public UIRect? scrollContent;
    public SceneObject? singPlayButton;
    public UILabel? singPlayText;
    public float scrollTime = 4f;
    public float scrollSpeed;
    public float scrollDistance;
    public float activeTime;
    public bool isScrolling;
    public Color sungTextColor = Color.White;
    public Vector2 textPosition;
    public bool blueText;

    /// <summary>
    /// A real-time wait, matching the unscaled time added to activeTime, so the song does not
    /// follow the game's time scale.
    /// </summary>
    readonly WaitForRealSeconds stepWait = new(0.03f);

    UIRect? Content => scrollContent ?? singTextScrollRect?.Content;

    protected override void Awake() => MenuBinding.Bind(singPlayButton, ResetForAnotherPlay);

    protected override void Start()
    {
        float w = MathF.Abs(singTextScrollRect?.GetComponent<UIRect>()?.Size.X ?? 0f);
        // At least 1, so an empty text does not divide by zero.
        int characters = Math.Max(1, singText?.Text.Length ?? 1);
        // The distance moved per step, not per second: a width of 800, 40 characters and 4 seconds
        // give 800 / 40 / 4 = 5.
        scrollSpeed = scrollTime > 0f ? w / characters / scrollTime : 0f;
        scrollDistance = w;
        Log.Info("SONG: scroll speed " + scrollSpeed);
    }

    protected override void OnEnable()
    {
        isScrolling = true;
        StartRoutine(Scroll());
    }

    IEnumerator Scroll()
    {
        while (true)
        {
            // Clearing isScrolling ends the routine at its next step without calling EndSong.
            if (!isScrolling) yield break;
            if (Content is { } content) content.AnchoredPosition = new Vector2(content.AnchoredPosition.X - scrollSpeed, 0f);
            activeTime += Clock.UnscaledDeltaTime;
            if (activeTime > scrollTime)
            {
                EndSong();
                yield break;
            }
            yield return stepWait;
        }
    }

    public void EndSong()
    {
        isScrolling = false;
        bouncingBall?.SetActive(false);
        singText?.GameObject.SetActive(false);
        singPlayButton?.SetActive(true);
        singPlayText?.GameObject.SetActive(true);
    }

    /// <summary>A replay sings the song again from its start.</summary>
    public void ResetForAnotherPlay()
    {
        bouncingBall?.SetActive(true);
        singText?.GameObject.SetActive(true);
        singPlayText?.GameObject.SetActive(false);
        singPlayButton?.SetActive(false);
        activeTime = 0f;
        if (Content is { } content) content.AnchoredPosition = Vector2.Zero;
        isScrolling = true;
        // Stopped before the restart, since two Scroll routines would move the text and count the
        // time twice.
        StopAllRoutines();
        StartRoutine(Scroll());
    }
}
