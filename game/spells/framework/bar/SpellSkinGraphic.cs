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
    /// <summary>
    /// Parts kept hidden over the set-up pose: the card art's set-up pose is a locked card's, its shade
    /// dimming the emblem, and a button shows a card that was taken.
    /// </summary>
    public List<string> hiddenParts = new() { "shade" };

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
            HideParts();
            return skeleton;
        }
    }

    public string SkinName => Skeleton.SkinName;

    public bool HasSkin(string? name) => Skeleton.HasSkin(name);

    public void SetSkin(string? name) => Skeleton.SetSkin(name);

    public void SetSlotsToSetupPose()
    {
        Skeleton.SetSlotsToSetupPose();
        HideParts();
    }

    /// <summary>A part's alpha as drawn (0 for a part the rig lacks).</summary>
    public float PartAlpha(string part) => Skeleton.FindBone(part)?.Alpha ?? 0f;

    void HideParts()
    {
        var s = skeleton!;
        foreach (var part in hiddenParts)
            if (s.FindBone(part) is { } bone) bone.Alpha = 0f;
        s.UpdateWorldTransform();
    }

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
