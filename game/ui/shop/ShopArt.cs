using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.UI;

namespace Cannonball.Game.UI.Shop;

/// <summary>
/// The shop's interface graphic addressed like skeletal art: a skin, named animations on two tracks, one queued
/// after a delay, a time scale, and animator-style triggers. It draws from the names: the skin picks the image's
/// colour from <see cref="skins"/>; hidden names fade the canvas group out, dim names hold it at half, the rest
/// show it; press names pulse the scale and fail names shake it red. Tests read the names; the window shows the look.
/// </summary>
public sealed class ShopArt : Component
{
    public string skin = string.Empty;
    public string trackZero = string.Empty;
    public string trackOne = string.Empty;
    public bool loop;
    public float timeScale = 1f;
    public string queued = string.Empty;
    public bool queuedLoop;
    public float queuedDelay;
    public string lastTrigger = string.Empty;
    /// <summary>How many times track 0 was set: the same name played again counts again.</summary>
    public int plays;

    public UIImage? image;
    public CanvasGroup? group;
    public Dictionary<string, Color> skins = new();
    public List<string> hiddenAnimations = new() { "invisible", "offscreen", "idle_offscreen", "outro", "disappear", "despawn", "locked_hidden" };
    public List<string> dimAnimations = new() { "idle_inactive", "inactive" };
    public List<string> pressAnimations = new() { "pressed", "purchase", "idle_purchased" };
    public List<string> failAnimations = new() { "pressed_fail" };
    public float defaultDuration = 0.3f;
    public float fadeSpeed = 10f;
    public Color failColor = new(230, 80, 80);

    float strength = 1f, target = 1f, queueLeft, pulse, shake, restX;
    Vector2 restScale = Vector2.One;
    bool restKnown;

    protected override void Awake()
    {
        image ??= GetComponent<UIImage>();
        group ??= GetComponent<CanvasGroup>();
        // art laid out hidden stays hidden until an animation shows it
        if (group != null) strength = target = group.Alpha;
        ApplySkin();
    }

    public void SetSkin(string name)
    {
        skin = name;
        ApplySkin();
    }

    public void SetSlotsToSetupPose() => trackOne = string.Empty;

    public void ClearTracks()
    {
        trackZero = trackOne = queued = string.Empty;
        target = 1f;
    }

    public void SetAnimation(int track, string name, bool looping)
    {
        if (track == 1) { trackOne = name; Look(name); return; }
        trackZero = name;
        loop = looping;
        queued = string.Empty;
        plays++;
        Look(name);
    }

    /// <summary>Queues an animation on track 0, to start <paramref name="delay"/> seconds from now.</summary>
    public void AddAnimation(int track, string name, bool looping, float delay)
    {
        if (track == 1) { trackOne = name; return; }
        queued = name;
        queuedLoop = looping;
        queuedDelay = delay;
        queueLeft = delay;
    }

    public float GetAnimationDuration(string name) => defaultDuration;

    public void SetTrigger(string name)
    {
        lastTrigger = name;
        Look(name);
    }

    /// <summary>Whether the art is shown and running (what the set-up routines wait for).</summary>
    public bool Ready => IsActiveAndEnabled;

    public bool Hidden => hiddenAnimations.Contains(trackZero);

    void Look(string name)
    {
        if (hiddenAnimations.Contains(name)) target = 0f;
        else if (dimAnimations.Contains(name)) target = 0.45f;
        else if (name.Length > 0 && !pressAnimations.Contains(name) && !failAnimations.Contains(name)) target = 1f;
        if (pressAnimations.Contains(name)) pulse = 1f;
        if (failAnimations.Contains(name))
        {
            if (shake <= 0f) restX = GetComponent<UIRect>()?.AnchoredPosition.X ?? 0f;
            shake = 1f;
        }
    }

    void ApplySkin()
    {
        if (image != null && skins.TryGetValue(skin, out var c)) image.Color = c;
    }

    protected override void Update()
    {
        float dt = Clock.UnscaledDeltaTime;
        if (queued.Length > 0 && (queueLeft -= dt) <= 0f)
        {
            trackZero = queued;
            loop = queuedLoop;
            queued = string.Empty;
            Look(trackZero);
        }
        strength += (target - strength) * MathF.Min(1f, fadeSpeed * dt);
        if (group != null)
        {
            group.Alpha = strength;
            // a faded-out graphic takes no taps meant for what lies under it
            group.BlocksRaycasts = target > 0f;
        }
        if (!restKnown) { restScale = GameObject.LocalScale; restKnown = true; }
        float s = 1f;
        if (pulse > 0f) { pulse = MathF.Max(0f, pulse - dt * 4f); s = 1f - 0.08f * MathF.Sin(pulse * MathF.PI); }
        GameObject.LocalScale = restScale * s;
        if (shake > 0f)
        {
            shake = MathF.Max(0f, shake - dt * 3f);
            if (image != null && skins.TryGetValue(skin, out var c)) image.Color = shake > 0f ? failColor : c;
            var rect = GetComponent<UIRect>();
            if (rect != null) rect.AnchoredPosition = new Vector2(restX + MathF.Sin(shake * 40f) * 10f * shake, rect.AnchoredPosition.Y);
        }
    }
}
