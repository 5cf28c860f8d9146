using System.Numerics;
using Cannonball.Engine.Animation.Curves;
using Cannonball.Engine.Core;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Spells.Framework;

/// <summary>Grows a projectile's art along a curve of its flight time; the scale comes back when it is switched off.</summary>
public sealed class SpellProjectileScaler : Component
{
    public AnimationCurve? scaleCurve;
    public Vector2 startScale = Vector2.Zero;
    public float currentScaleTime;

    TimeManager? time;

    protected override void OnEnable()
    {
        startScale = GameObject.LocalScale;
        currentScaleTime = 0f;
    }

    protected override void Update()
    {
        var clock = time ??= Managers.Instance.TimeManager;
        if (clock.IsPaused || scaleCurve == null) return;
        GameObject.LocalScale = startScale + startScale * scaleCurve.Evaluate(currentScaleTime);
        currentScaleTime += clock.DeltaTime;
    }

    protected override void OnDisable()
    {
        GameObject.LocalScale = startScale;
        currentScaleTime = 0f;
    }
}
