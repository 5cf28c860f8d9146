using System.Numerics;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.UI;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Ball;

/// <summary>
/// The level-up celebration on the cannonball: a gold burst, "LEVEL UP!" rising over the ball and a
/// speech bubble with one of its lines, and a short camera shake. Drawn from primitives; rig art in
/// <see cref="celebrationArt"/> and <see cref="textBubble"/> plays its named animations as well.
/// </summary>
public sealed class LevelupArt : Component, IDrawable
{
    public const string Celebration = "LEVEL UP!";
    public const float Duration = 1.4f;
    public const float ShakeIntensity = 0.15f;
    /// <summary>Shown when the layout gives no lines, so a missing list is seen rather than hidden.</summary>
    public const string NoLine = "%NAN";
    public const string Sound = "Play_sfx_LevelUp";
    const float BubbleHeight = 2.6f;

    public List<string> textOptions = new();
    public SkeletonAnimation? textBubble, celebrationArt;
    public string celebrationSpawn = "medium_text_test";
    public string bubbleSpawn = "spawn";
    /// <summary>The bubble's line.</summary>
    public WorldText? text;
    public string speechBubbleText = string.Empty;
    /// <summary>Last animations played, for the celebration and the bubble.</summary>
    public string playing = string.Empty;

    static readonly Color Gold = new(255, 209, 102);
    static readonly Color Bubble = new(250, 250, 255);
    static readonly Color Ink = new(26, 28, 44);

    WorldText? title;
    float startedAt = float.NegativeInfinity;

    public int SortingLayer => SortingLayers.IndexOf("WorldUI");
    public int SortingOrder => 50;

    public bool Playing => Clock.Time - startedAt < Duration;

    // optional: the celebration is also drawn in scenes without the services object, where it plays no sound
    AudioManager? audioManager;

    protected override void Awake()
    {
        audioManager = Managers.Exists ? Managers.Instance.AudioManager : null;
        title = Text("LevelUpTitle", 0.62f, Gold);
        text ??= Text("LevelUpBubble", 0.34f, Ink);
        text.MaxWidth = 3.2f;
    }

    WorldText Text(string name, float size, Color color)
    {
        var obj = World.CreateObject(name, GameObject);
        var text = obj.AddComponent<WorldText>();
        text.FontSize = size;
        text.Color = color.WithAlpha(0f);
        text.SortingOrder = 52;
        return text;
    }

    public void LevelUp()
    {
        speechBubbleText = PickString();
        if (title != null) title.Text = "<b>" + Celebration + "</b>";
        if (text != null) text.Text = speechBubbleText;
        RigTracks.Set(celebrationArt, 0, celebrationSpawn);
        RigTracks.Set(textBubble, 0, bubbleSpawn);
        playing = celebrationSpawn + "+" + bubbleSpawn;
        startedAt = Clock.Time;
        CameraShake.Find(World)?.FastShake(ShakeIntensity);
        audioManager?.postEvent(Sound, GameObject);
    }

    /// <summary>One of the lines, each as likely.</summary>
    public string PickString() => textOptions.Count > 0 ? textOptions[World.Random.Range(0, textOptions.Count)] : NoLine;

    protected override void LateUpdate()
    {
        float t = (Clock.Time - startedAt) / Duration;
        bool on = t is >= 0f and < 1f;
        float fade = on ? MathF.Min(1f, (1f - t) * 4f) : 0f;
        // the ball's own rotation must not turn the texts
        var at = GameObject.Position;
        if (title != null)
        {
            title.GameObject.Position = at + new Vector3(0f, 0.85f + 0.35f * Ease(t), 0f);
            title.Alpha = fade;
        }
        if (text != null)
        {
            text.GameObject.Position = at + new Vector3(0f, BubbleHeight, 0f);
            text.Alpha = speechBubbleText.Length > 0 ? fade : 0f;
        }
    }

    static float Ease(float t) => t <= 0f ? 0f : t >= 1f ? 1f : 1f - (1f - t) * (1f - t);

    public void Draw(DrawList dl)
    {
        float t = (Clock.Time - startedAt) / Duration;
        if (t is < 0f or >= 1f) return;
        dl.Space = DrawSpace.World;
        var c = GameObject.Position2D;
        float burst = Ease(MathF.Min(1f, t * 2.2f));
        float fade = MathF.Min(1f, (1f - t) * 3f);
        dl.Ring(c, 0.35f + 1.1f * burst, 0.5f + 1.2f * burst, 0f, 360f, Gold.WithAlpha(0.7f * fade));
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f + t * 2f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            dl.Circle(c + dir * (0.6f + 1.4f * burst), 0.11f * fade + 0.02f, Gold.WithAlpha(fade));
        }
        if (speechBubbleText.Length == 0) return;
        var b = c + new Vector2(0f, BubbleHeight);
        var size = new Vector2(3.5f, 0.95f);
        dl.Rect(b, size + new Vector2(0.08f, 0.08f), 0f, Ink.WithAlpha(fade));
        dl.Rect(b, size, 0f, Bubble.WithAlpha(fade));
        dl.Triangle(b + new Vector2(-0.25f, -size.Y / 2f), b + new Vector2(0.25f, -size.Y / 2f), b + new Vector2(0f, -size.Y / 2f - 0.3f), Bubble.WithAlpha(fade));
    }
}
