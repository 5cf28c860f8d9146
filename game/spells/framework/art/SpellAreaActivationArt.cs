using System.Numerics;
using Cannonball.Engine.Animation.Shapes;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Framework;

/// <summary>
/// Area art: its shapes brighten from <see cref="minAlpha"/> to <see cref="maxAlpha"/> as the spell
/// charges, and a ring round the caster fills with the charge and dims while the spell cools down.
/// </summary>
public class SpellAreaActivationArt : SpellActivationArt, IDrawable
{
    static readonly int EffectsLayer = SortingLayers.IndexOf("Effects");

    public List<ShapeRenderer> spriteRenderers = new();
    public float minAlpha = 0.3f;
    public float maxAlpha = 1f;
    /// <summary>Outer radius of the charge ring round the caster; 0 draws none.</summary>
    public float ringRadius = 0.6f;
    public float ringWidth = 0.09f;
    public Color ringColor = new(255, 209, 102);
    public ChargeDial dial;

    public int SortingLayer => EffectsLayer;
    public int SortingOrder => 0;

    public override void RenderActivation(float fractionCharged, bool cooldown)
    {
        dial.Set(fractionCharged, cooldown);
        // the cooldown flag is not consulted here: a spell in cooldown (charge 0) shows at the lowest opacity
        float alpha = minAlpha + (maxAlpha - minAlpha) * MathF.Min(fractionCharged, 1f);
        for (int i = 0; i < spriteRenderers.Count; i++) if (spriteRenderers[i] != null) spriteRenderers[i].Alpha = alpha;
    }

    public override void RotateActivationArt(Vector3 direction, float angle)
    {
        if (entity == null) return;
        var centre = entity.GameObject.Position;
        for (int i = 0; i < spriteRenderers.Count; i++)
        {
            var sprite = spriteRenderers[i]?.GameObject;
            if (sprite == null) continue;
            sprite.Position = centre + direction * Vector3.Distance(centre, sprite.Position);
        }
    }

    public void Draw(DrawList drawList)
    {
        var centre = entity != null ? entity.GameObject.Position2D : GameObject.Position2D;
        dial.Draw(drawList, centre, ringRadius - ringWidth, ringRadius, ringColor);
    }
}
