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
    /// <summary>The pictures shown beside a speaker, by skin; their display name is the caption.</summary>
    public List<SpeakerLook> pictures = new();

    public SpeakerLook? Find(string skin) => Find(looks, skin);

    public SpeakerLook? FindPicture(string skin) => Find(pictures, skin);

    static SpeakerLook? Find(List<SpeakerLook> list, string skin)
    {
        foreach (var look in list) if (look.skin == skin) return look;
        return null;
    }

    /// <summary>The looks of a world, loaded once per key; an unreadable file draws every speaker plain.</summary>
    public static SpeakerLooks Load(EngineWorld world, string key) =>
        world.GetSystem<AssetCatalogue>().LoadData<SpeakerLooks>(key) ?? new SpeakerLooks();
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
