using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Shell;
using Color = Cannonball.Engine.Rendering.Color;

namespace Cannonball.Game.UI;

/// <summary>Fades its own label's alpha; the last value written is that of the frame before the fade ends.</summary>
public sealed class TextMeshProColor : Component
{
    public UILabel? textComponent;
    public Color color = Color.White;

    protected override void Start()
    {
        textComponent = GetComponent<UILabel>();
        if (textComponent != null) color = textComponent.Color;
    }

    public IEnumerator FadeTo(float alpha, float duration)
    {
        for (float t = 0f; t < 1f; t += Clock.DeltaTime / duration)
        {
            if (textComponent != null) textComponent.Color = color.WithAlpha(color.Alpha + (alpha - color.Alpha) * t);
            yield return null;
        }
    }
}

public static class UIUtils
{
    static readonly Vector2 One = Vector2.One;

    /// <summary>Grows an object in from ten times its size, landing exactly on its own size.</summary>
    public static IEnumerator ShrinkInObject(SceneObject assetToShrinkIn, float speed, float tolerance)
    {
        assetToShrinkIn.LocalScale = new Vector2(10f, 10f);
        while (assetToShrinkIn.LocalScale != One)
        {
            var scale = Slerp(assetToShrinkIn.LocalScale, One, speed);
            if (Vector2.Distance(scale, One) < tolerance) scale = One;
            assetToShrinkIn.LocalScale = scale;
            yield return null;
        }
        yield return null;
    }

    /// <summary>Turns the direction and blends the length, as a spherical interpolation of two vectors does.</summary>
    public static Vector2 Slerp(Vector2 from, Vector2 to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float fromLength = from.Length(), toLength = to.Length();
        if (fromLength < 1e-6f || toLength < 1e-6f) return Vector2.Lerp(from, to, t);
        float fromAngle = MathF.Atan2(from.Y, from.X), toAngle = MathF.Atan2(to.Y, to.X);
        float delta = MathF.IEEERemainder(toAngle - fromAngle, MathF.Tau);
        float angle = fromAngle + delta * t;
        float length = fromLength + (toLength - fromLength) * t;
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * length;
    }
}

/// <summary>Text and alpha of its own world-space label.</summary>
public sealed class TextSelector : Component
{
    public void GetTextComponent(string Text)
    {
        if (GetComponent<WorldText>() is { } label) label.Text = Text;
    }

    public void SetAlphaValue(byte Alpha)
    {
        if (GetComponent<WorldText>() is { } label) label.Color = new Color(255, 255, 255, Alpha);
    }
}

/// <summary>Text and alpha of its own canvas label; the level timers write their time through it.</summary>
public sealed class TextSelectorGUI : Component
{
    public void GetTextComponent(string Text)
    {
        if (GetComponent<UILabel>() is { } label) label.Text = Text;
    }

    public void SetAlphaValue(byte Alpha)
    {
        if (GetComponent<UILabel>() is { } label) label.Color = label.Color.WithAlpha(Alpha / 255f);
    }
}

public sealed class SimpleButtonPress : Component
{
    public SkeletonAnimation? button;
    public string pressed = "pressed", idle = "idle";

    public void Pressed()
    {
        if (button is not { IsValid: true } art) return;
        art.AnimationState.ClearTrack(0);
        if (art.Data.FindAnimation(pressed) == null) return;
        art.AnimationState.SetAnimation(0, pressed, false);
        if (art.Data.FindAnimation(idle) != null) art.AnimationState.AddAnimation(0, idle, false, art.GetAnimationDuration(pressed));
    }
}

/// <summary>A burst of particles wherever the pointer goes down on the canvas.</summary>
public sealed class ClickEvent : Component
{
    public Template? particleSystemPrefab;
    public Canvas? canvas;

    protected override void Update()
    {
        if (!World.Input.PointerDown || particleSystemPrefab == null || canvas == null) return;
        var point = canvas.ScreenToCanvasPoint(World.Input.PointerPosition);
        var burst = particleSystemPrefab.Instantiate(World, canvas.GameObject);
        if (burst == null) return;
        burst.LocalPosition = new Vector3(point, 0f);
        var particles = burst.GetComponent<ParticleSystem>();
        World.Destroy(burst, particles?.Duration ?? 1f);
    }
}

/// <summary>A layout aid that logs where the target's text bone is every frame.</summary>
public sealed class UIFollow : Component
{
    public SkeletonAnimation? targetSkeleton, followSkeleton;
    public Vector2 targetSkeletonInitialCords;

    protected override void Update()
    {
        if (targetSkeleton == null) return;
        LoggingManager.DebugLog(targetSkeleton.GameObject.ToString());
        if (targetSkeleton.TryGetBonePosition("textbone", out var bone)) LoggingManager.DebugLog(bone.X + " " + bone.Y);
    }
}

public sealed class LootTurnInUI : Component { }

public sealed class PlimsyStar : Component { }
