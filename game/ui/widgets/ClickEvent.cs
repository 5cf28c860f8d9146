/*
 * On a frame in which the pointer goes down, Update places a new copy of the particle template
 * under the canvas at the pointer and schedules its removal.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Color = Cannonball.Engine.Rendering.Color;

namespace Cannonball.Game.UI;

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
        // The copy lives for its particle system's duration, or 1 second when its root object has
        // no such component.
        World.Destroy(burst, particles?.Duration ?? 1f);
    }
}
