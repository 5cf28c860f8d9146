using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Shell;
using Cannonball.Game.UI;

namespace Cannonball.Game.Story;

/// <summary>A speaker: a skinned figure with a speech bubble, shown, made to talk and hidden by the steps.</summary>
public sealed class CutsceneCharacter : Component
{
    const string SoundPrefix = "Play_UI_Cutscene_";

    public SkeletonAnimation? characterGraphic;
    public UILabel? characterText;
    public string idle = "idle", intro = "intro", talk = "talk", outro = "outro";
    public CutsceneSkinName localSkinName = CutsceneSkinName.voduvadoz;

    public void SpawnCharacter(string dialogue, CutsceneSkinName cutsceneSkinName)
    {
        localSkinName = cutsceneSkinName;
        GameObject.SetActive(true);
        Post("_spawn");
        if (characterGraphic is { IsValid: true } art)
        {
            art.AnimationState.ClearTracks();
            art.SetSkin(cutsceneSkinName.ToString());
        }
        Say(dialogue, intro);
    }

    public void TalkCharacter(string dialogue)
    {
        Post("_Talk");
        Say(dialogue, talk);
    }

    /// <summary>Hides the speaker; the bubble keeps its last line.</summary>
    public void DespawnCharacter()
    {
        Post("_despawn");
        RigTracks.Set(characterGraphic, 0, outro);
    }

    void Say(string dialogue, string animation)
    {
        if (characterText != null) characterText.Text = dialogue;
        if (RigTracks.Set(characterGraphic, 0, animation) == null) return;
        characterGraphic!.AnimationState.AddAnimation(0, idle, true, characterGraphic.GetAnimationDuration(animation));
    }

    void Post(string suffix)
    {
        if (Managers.Exists) Managers.Instance.audioManager?.postEvent(SoundPrefix + localSkinName + suffix);
    }
}
