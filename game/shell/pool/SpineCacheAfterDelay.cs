/*
 * Each activation resets the timer and starts Play, which waits for the art to be active, sets it
 * up and counts currentTime up to delay. Without a fading text, Play returns the object itself.
 * With one, it also starts FadeText, which runs alongside on the same delay and makes the return
 * instead.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Engine.UI;

namespace Cannonball.Game.Shell;

/// <summary>
/// A pooled art effect: plays its animation (optionally scaled, turned and with a random text),
/// counts its delay in game time and goes back to the level pool, fading its text out at the end.
/// </summary>
public sealed class SpineCacheAfterDelay : Component
{
    public CacheLink? cacheLink;
    public float delay = 1f;
    public float currentTime;
    public SkeletonAnimation? VFX;
    public string VFX_activate = string.Empty;
    public bool setScale;
    public Vector3 scaleValue = new(0.5f, 0.5f, 0.5f);
    public bool randomRotate;
    public float rotationAmount = 25f;
    public float finalRotationValue = 40f;
    public bool fadeText;
    public WorldText? textComponent;
    public bool randomText;
    public List<string> textOptions = new();

    protected override void OnEnable()
    {
        // Zero scale hides the art until Play finds it active and applies scaleValue.
        if (setScale && VFX != null) VFX.GameObject.LocalScale = Vector2.Zero;
        currentTime = 0f;
        StartRoutine(Play());
        // An empty option list has nothing to pick from, so it shows a fixed marker text.
        if (randomText && textComponent != null)
            textComponent.Text = textOptions.Count == 0 ? "%NAN" : textOptions[World.Random.Range(0, textOptions.Count)];
        if (randomRotate) finalRotationValue = World.Random.Range(-rotationAmount, rotationAmount);
    }

    IEnumerator Play()
    {
        if (VFX != null)
        {
            var art = VFX;
            yield return new WaitUntil(() => art.IsActiveAndEnabled);
            if (setScale) art.GameObject.LocalScale = new Vector2(scaleValue.X, scaleValue.Y);
            if (fadeText && textComponent != null)
            {
                textComponent.GameObject.SetActive(true);
                StartRoutine(FadeText());
            }
            if (randomRotate) art.GameObject.LocalRotation = finalRotationValue;
            art.AnimationState.SetAnimation(0, VFX_activate, false);
        }
        while (currentTime < delay)
        {
            currentTime += LevelPool.Clock.DeltaTime;
            yield return null;
        }
        // The return is left to FadeText here, since a second one would reach the pool for an
        // object already idle.
        if (fadeText && textComponent != null) yield break;
        LevelPool.Return(GameObject, cacheLink);
    }

    IEnumerator FadeText()
    {
        var text = textComponent!;
        float alpha = 1f;
        // The previous run ended with alpha at 0, so a reused text must be made opaque again.
        text.Alpha = alpha;
        var clock = LevelPool.Clock;
        yield return clock.WaitForSeconds(delay * 0.75f);
        // The text stays opaque for three quarters of the delay and fades over the last quarter.
        // With delay 1 the fade lasts 0.25, so a frame of 0.05 takes 0.2 off alpha.
        float fadeLength = delay * 0.25f;
        while (alpha > 0f)
        {
            float dt = clock.DeltaTime;
            // A zero fade length goes straight to 0 instead of dividing by it.
            alpha = fadeLength > 0f ? Math.Max(0f, alpha - dt / fadeLength) : 0f;
            text.Alpha = alpha;
            if (alpha <= 0f) break;
            yield return null;
        }
        text.GameObject.SetActive(false);
        text.Alpha = 0f;
        // Ends Play too, should it still be counting, before the object goes back.
        StopAllRoutines();
        LevelPool.Return(GameObject, cacheLink);
    }
}
