using Cannonball.Engine.Core;
using Cannonball.Engine.UI;

namespace Cannonball.Game.UI;

/// <summary>
/// A HUD graphic addressed like skeletal art: a skin, named animations on tracks 0 and 1 and an idle
/// queued after a delay. It draws by fading its object's canvas group: names in <see cref="shownAnimations"/>
/// hold it at full strength, names in <see cref="flashAnimations"/> jump to full and die away, the rest
/// fade it out. Tests read the names; the window shows the fade.
/// </summary>
public sealed class HudArt : Component
{
    public string skin = string.Empty;
    public string trackZero = string.Empty;
    public string trackOne = string.Empty;
    public bool loop;
    public string queued = string.Empty;
    public bool queuedLoop;
    public float queuedDelay;
    public List<string> shownAnimations = new();
    public List<string> flashAnimations = new();
    /// <summary>How fast the strength follows its target (per second) and how long a flash lasts.</summary>
    public float fadeSpeed = 8f;
    public float flashDuration = 0.35f;
    public float defaultDuration = 0.5f;
    public CanvasGroup? group;
    /// <summary>A skin drawn at half strength (a control shown but not usable).</summary>
    public string dimSkin = string.Empty;
    /// <summary>How many times track 0 was set: a flash played again restarts even under the same name.</summary>
    public int plays;

    float strength, target, flashLeft, queueLeft;

    protected override void Awake() => group ??= GetComponent<CanvasGroup>();

    public void SetSkin(string name) => skin = name;

    /// <summary>The set-up pose: nothing on track 1.</summary>
    public void SetSlotsToSetupPose() => trackOne = string.Empty;

    public void SetAnimation(int track, string name, bool looping)
    {
        if (track == 1) { trackOne = name; return; }
        trackZero = name;
        loop = looping;
        queued = string.Empty;
        plays++;
        Retarget();
    }

    /// <summary>Queues an animation on track 0, to start <paramref name="delay"/> seconds from now.</summary>
    public void AddAnimation(string name, bool looping, float delay)
    {
        queued = name;
        queuedLoop = looping;
        queuedDelay = delay;
        queueLeft = delay;
    }

    public float GetAnimationDuration(string name) => defaultDuration;

    public float Strength => strength;

    void Retarget()
    {
        if (flashAnimations.Contains(trackZero)) { strength = 1f; flashLeft = flashDuration; target = 0f; return; }
        flashLeft = 0f;
        target = shownAnimations.Contains(trackZero) ? 1f : 0f;
    }

    protected override void Update()
    {
        float dt = Clock.UnscaledDeltaTime;
        if (queued.Length > 0 && (queueLeft -= dt) <= 0f)
        {
            trackZero = queued;
            loop = queuedLoop;
            queued = string.Empty;
            Retarget();
        }
        if (flashLeft > 0f)
        {
            flashLeft -= dt;
            strength = MathF.Max(0f, flashLeft / flashDuration);
        }
        else strength += (target - strength) * MathF.Min(1f, fadeSpeed * dt);
        if (group != null) group.Alpha = dimSkin.Length > 0 && skin == dimSkin ? strength * 0.5f : strength;
    }
}
