using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;

namespace Cannonball.Game.Story;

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
