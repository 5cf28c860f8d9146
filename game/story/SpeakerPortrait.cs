using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.UI;

namespace Cannonball.Game.Story;

/// <summary>How one speaker skin is drawn: its name plate and the colours of the figure's parts.</summary>
public sealed class SpeakerLook
{
    public string skin = string.Empty;
    public string displayName = string.Empty;
    public Color hat = Color.White, face = Color.White, coat = Color.White, trim = Color.White;
    /// <summary>Whether the figure wears its hat (animals and the ball go bare-headed).</summary>
    public bool hatShown = true;
}

/// <summary>The looks of every speaker skin, one content file for all cutscenes.</summary>
public sealed class SpeakerLooks
{
    public List<SpeakerLook> looks = new();

    public SpeakerLook? Find(string skin)
    {
        foreach (var look in looks) if (look.skin == skin) return look;
        return null;
    }
}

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
        looks ??= World.GetSystem<AssetCatalogue>().LoadData<SpeakerLooks>(looksKey) ?? new SpeakerLooks();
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
