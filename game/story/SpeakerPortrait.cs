/*
 * Recolours and renames one figure made of interface shapes, so the same layout can play any
 * speaker skin. ApplySkin finds the skin in the looks file and writes its colours and name to
 * whichever parts are set.
 */
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.UI;

namespace Cannonball.Game.Story;

/// <summary>A speaker's figure drawn from interface shapes, recoloured and renamed per skin.</summary>
public sealed class SpeakerPortrait : Component
{
    public string looksKey = "story/speaker_looks";
    public UIImage? hat, face, coat, trim;
    public UILabel? nameLabel;
    public string appliedSkin = string.Empty;

    SpeakerLooks? looks;

    public void ApplySkin(string skin)
    {
        appliedSkin = skin;
        // Loaded on the first call and then kept, so changing looksKey afterwards has no effect on
        // this portrait.
        looks ??= SpeakerLooks.Load(World, looksKey);
        var look = looks.Find(skin);
        if (look == null)
        {
            Log.Warning($"CUTSCENE: no look for the speaker skin '{skin}'; drawn plain.");
            look = new SpeakerLook { skin = skin, displayName = skin };
        }
        if (hat != null)
        {
            hat.Color = look.hat;
            hat.GameObject.SetActive(look.hatShown);
        }
        if (face != null) face.Color = look.face;
        if (coat != null) coat.Color = look.coat;
        if (trim != null) trim.Color = look.trim;
        if (nameLabel != null) nameLabel.Text = look.displayName;
    }
}
