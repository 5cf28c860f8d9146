using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.UI;

namespace Cannonball.Game.UI.Checkins;

/// <summary>
/// The reward panels' art, addressed as skeletal art and animators are: a skin, named animations on
/// tracks 0 and 1 (one queued after a delay) and triggers. It draws through its object's canvas group and
/// face: hidden names (off screen, gone) fade it out and stop it taking presses, dim names show it at
/// half strength, the rest at full; "appear", "activate", "pressed" and "shine" give it a short pop. Tests
/// read the names; the window shows the look.
/// </summary>
public sealed class RewardArt : Component
{
    public string skin = "";
    public string animation = "";
    public bool loop;
    public string trackOne = "";
    public string queued = "";
    public bool queuedLoop;
    public string lastTrigger = "";
    /// <summary>How many times each trigger or animation name was set, for what a press or a claim played.</summary>
    public readonly Dictionary<string, int> plays = new(StringComparer.Ordinal);
    public float duration = 0.35f;
    public List<string> hiddenNames = new() { "offscreen", "invisible", "disappear", "unavailable" };
    public List<string> dimNames = new() { "inactive", "idle_inactive" };
    public List<RewardArtSkin> skins = new();
    public UIImage? face;
    public CanvasGroup? group;
    public float dimStrength = 0.45f;
    /// <summary>Starts hidden (a panel that appears only when asked).</summary>
    public bool startHidden;

    float strength = 1f, target = 1f, pop, queueLeft;

    public bool Shown => target > 0f;

    protected override void Awake()
    {
        group ??= GetComponent<CanvasGroup>();
        if (startHidden) { strength = target = 0f; Apply(); }
    }

    public void SetSkin(string name)
    {
        skin = name ?? "";
        foreach (var s in skins)
            if (s.skin == skin && face != null) face.Color = s.color;
    }

    public void SetAnimation(int track, string name, bool looping)
    {
        Count(name);
        if (track == 1) { trackOne = name; Look(name); return; }
        animation = name;
        loop = looping;
        queued = "";
        Look(name);
    }

    public void AddAnimation(int track, string name, bool looping, float delay)
    {
        queued = name;
        queuedLoop = looping;
        queueLeft = delay;
    }

    public void SetTrigger(string name)
    {
        lastTrigger = name;
        Count(name);
        Look(name);
    }

    public int Played(string name) => plays.TryGetValue(name, out var n) ? n : 0;

    public float GetAnimationDuration(string name) => duration;

    void Count(string name) => plays[name] = Played(name) + 1;

    void Look(string name)
    {
        if (hiddenNames.Contains(name)) target = 0f;
        else if (dimNames.Contains(name)) target = dimStrength;
        else if (name is "appear" or "activate" or "pressed" or "shine" or "active") { target = 1f; pop = 1f; }
        else if (target <= 0f || name.StartsWith("idle", StringComparison.Ordinal)) target = 1f;
        if (name == "offscreen" || name == "invisible") strength = 0f;
    }

    protected override void Update()
    {
        float dt = Clock.UnscaledDeltaTime;
        if (queued.Length > 0 && (queueLeft -= dt) <= 0f)
        {
            animation = queued;
            loop = queuedLoop;
            queued = "";
            Look(animation);
        }
        float step = dt / MathF.Max(0.01f, duration);
        strength = strength < target ? MathF.Min(target, strength + step) : MathF.Max(target, strength - step);
        pop = MathF.Max(0f, pop - step);
        Apply();
    }

    void Apply()
    {
        if (group != null)
        {
            group.Alpha = strength;
            group.BlocksRaycasts = target > 0f;
            group.Interactable = target > 0f;
        }
        float s = 1f + 0.12f * MathF.Sin(pop * MathF.PI);
        GameObject.LocalScale = new Vector2(s, s);
    }
}
