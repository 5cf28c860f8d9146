using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Engine.UI;
using Cannonball.Game.Shell;
using Cannonball.Game.UI;

namespace Cannonball.Game.Story;

/// <summary>A speaker: a skinned figure with a speech bubble, shown, made to talk and hidden by the steps, each with its own sound.</summary>
public sealed class CutsceneCharacter : Component
{
    public const string SoundPrefix = "Play_UI_Cutscene_";
    public const string NoImage = "nothing";

    public HudArt? characterGraphic;
    /// <summary>A picture beside the speaker (a control diagram and the like).</summary>
    public HudArt? textImageGraphic;
    public UILabel? characterText;
    /// <summary>The caption of the picture beside the speaker.</summary>
    public UILabel? textImageText;
    /// <summary>The figure drawn for each skin; none leaves only the bubble.</summary>
    public SpeakerPortrait? portrait;
    public string idle = "idle", invisible = "invisible", intro = "intro", talk = "talk", outro = "outro", switch_down = "switch_down", switch_up = "switch_up";
    public CutsceneSkinName localSkinName = CutsceneSkinName.voduvadoz;
    public bool ready = true;
    /// <summary>Fades the whole speaker: full while shown, <see cref="restAlpha"/> once it has stepped back, so the last line stays readable.</summary>
    public CanvasGroup? group;
    public float restAlpha = 0.5f;
    public float fadeSpeed = 12f;

    /// <summary>True from a spawn until the next despawn.</summary>
    public bool Shown { get; private set; }
    /// <summary>True once the speaker has spawned in this play of its cutscene.</summary>
    public bool OnStage { get; private set; }

    // optional: the stage also plays in scenes without the services object, where a speaker makes no sound
    AudioManager? audioManager;

    protected override void Awake()
    {
        audioManager = Managers.Exists ? Managers.Instance.AudioManager : null;
        portrait ??= GetComponentInChildren<SpeakerPortrait>(true);
        group ??= GetComponent<CanvasGroup>();
    }

    protected override void OnDisable()
    {
        // the next play starts from an empty stage
        Shown = OnStage = false;
        if (group != null) group.Alpha = 0f;
    }

    protected override void Update()
    {
        if (group == null) return;
        float target = Shown ? 1f : OnStage ? restAlpha : 0f;
        group.Alpha += (target - group.Alpha) * MathF.Min(1f, fadeSpeed * Clock.UnscaledDeltaTime);
    }

    public void Init() { }

    public void SpawnCharacter(string dialogue, CutsceneSkinName cutsceneSkinName)
    {
        localSkinName = cutsceneSkinName;
        Shown = OnStage = true;
        GameObject.SetActive(true);
        Post("_spawn");
        SetSkin(cutsceneSkinName);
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
        Shown = false;
        Post("_despawn");
        characterGraphic?.SetAnimation(0, outro, false);
    }

    public void TextImageAppear(string skinName, string animationName, float speed)
    {
        if (textImageGraphic == null) return;
        textImageGraphic.SetSkin(skinName);
        textImageGraphic.SetSlotsToSetupPose();
        textImageGraphic.SetAnimation(0, animationName, true);
        if (textImageText != null)
            textImageText.Text = SpeakerLooks.Load(World, portrait?.looksKey ?? "story/speaker_looks").FindPicture(skinName)?.displayName ?? string.Empty;
    }

    public void TextImageDisappear() => textImageGraphic?.SetAnimation(0, NoImage, false);

    /// <summary>Swaps the skin behind the switch animation.</summary>
    public IEnumerator SkinSwitch(CutsceneSkinName secondSkin)
    {
        ready = false;
        characterGraphic?.SetAnimation(0, switch_down, false);
        yield return new WaitForSeconds(characterGraphic?.GetAnimationDuration(switch_down) ?? 0f);
        if (characterText != null) characterText.Text = string.Empty;
        SetSkin(secondSkin);
        characterGraphic?.SetAnimation(0, switch_up, false);
        ready = true;
        yield return null;
    }

    void SetSkin(CutsceneSkinName skin)
    {
        var name = skin.ToString();
        portrait?.ApplySkin(name);
        if (characterGraphic == null) return;
        characterGraphic.SetSkin(name);
        characterGraphic.SetSlotsToSetupPose();
    }

    void Say(string dialogue, string animation)
    {
        if (characterText != null) characterText.Text = dialogue;
        if (characterGraphic == null) return;
        characterGraphic.SetAnimation(0, animation, false);
        characterGraphic.AddAnimation(idle, true, characterGraphic.GetAnimationDuration(animation));
    }

    void Post(string suffix)
    {
        audioManager?.postEvent(SoundPrefix + localSkinName + suffix);
    }
}
