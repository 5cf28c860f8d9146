using System.Numerics;
using Cannonball.Engine.Animation;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.UI;

namespace Cannonball.Game.Spells.Framework;

/// <summary>
/// A card's art rig drawn inside an interface rectangle: the spell button shows its card's skin with it.
/// The rig's set-up pose is drawn, scaled so that <see cref="rigSize"/> rig units fill the rectangle's
/// smaller side.
/// </summary>
public sealed class SpellSkinGraphic : UIGraphic
{
    public string rigKey = "cards/card_art";
    public string initialSkinName = SpellControlButton.MissingSkin;
    /// <summary>Rig units across the art (the card art's outer ring with its outline).</summary>
    public float rigSize = 1.7f;

    Skeleton? skeleton;

    public override bool RaycastTarget { get; set; }

    Skeleton Skeleton
    {
        get
        {
            if (skeleton != null) return skeleton;
            skeleton = new Skeleton(World.GetSystem<AnimationLibrary>().GetRig(rigKey), GameObject);
            skeleton.SetSkin(initialSkinName);
            skeleton.SetToSetupPose();
            return skeleton;
        }
    }

    public string SkinName => Skeleton.SkinName;

    public bool HasSkin(string? name) => Skeleton.HasSkin(name);

    public void SetSkin(string? name) => Skeleton.SetSkin(name);

    public void SetSlotsToSetupPose() => Skeleton.SetSlotsToSetupPose();

    protected override void DrawGraphic(DrawList drawList, float alpha)
    {
        var r = Rect.ScreenRect;
        if (r.IsEmpty || rigSize <= 0f) return;
        var s = Skeleton;
        float scale = MathF.Min(r.Width, r.Height) / rigSize;
        // rig y points up, the screen's down
        var root = Matrix3x2.CreateScale(scale, -scale) * Matrix3x2.CreateTranslation(r.Center);
        s.Tint = EffectiveColor(Color, alpha);
        RigPainter.Draw(drawList, s, root);
    }
}
