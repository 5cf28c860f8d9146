using System.Collections;
using System.Collections.Immutable;
using System.Numerics;
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.UI;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Framework;

/// <summary>
/// One button of the spell bar: it holds a spell for the rest of the level, shows the card's art and
/// the cooldown seconds, and sends its own command to the spell when the player casts it.
/// </summary>
public class SpellControlButton : Component, IPointerDownHandler
{
    public const string MissingSkin = "needsicon";
    public const string BadSkin = "badstring";

    public PlayerSpellControl? playerSpellControl;
    public SpellSkinGraphic? powerupGraphic;
    public Animator? powerupAnimator;
    /// <summary>The command this button sends to its spell (set in the bar's template).</summary>
    public SpellCommand spellCommand = SpellCommand.PlayerSpell;
    public UIButton? spellButton;
    public UILabel? statusText;
    /// <summary>Lit when the spell is ready while the bar is hidden.</summary>
    public SceneObject? activeIndicator;
    /// <summary>Lit while the shown button can be pressed.</summary>
    public SceneObject? readyGlow;
    /// <summary>Covers the art while the spell cools down.</summary>
    public UIImage? cooldownShade;
    public CollectibleCard? spellCard;
    public bool cast;
    public SpellButtonState spellButtonState;
    public bool artSet;
    public SpellController? spellController;

    // the cooldown text changes once a second: the shown number is kept so the label is set only then,
    // and the common numbers are formatted once
    int shownSeconds = int.MinValue;
    bool settingArt;
    static readonly ImmutableArray<string> SecondsTexts = Enumerable.Range(0, 100).Select(i => i.ToString(UIFormat.Culture)).ToImmutableArray();

    public SpellController? SpellController => spellController;

    public SpellButtonState State
    {
        get => spellButtonState;
        private set
        {
            spellButtonState = value;
            readyGlow?.SetActive(value == SpellButtonState.Active);
        }
    }

    public void Init(SpellController controller)
    {
        SetStatus(int.MinValue);
        spellController = controller;
        spellCard = controller.activatedEffectCard;
        var command = controller.spellActivation as CommandActivation ?? controller.GetComponent<CommandActivation>();
        if (command != null)
        {
            command.spellCommand = spellCommand;
            command.spellCommands.Clear();
        }
        // a button with a spell stays on the bar, its ready ring lit while the bar is hidden
        GameObject.SetActive(true);
        StartArt();
    }

    // switching the button off stops its routines, the art's among them
    protected override void OnDisable() => settingArt = false;

    void StartArt()
    {
        if (artSet || settingArt) return;
        settingArt = true;
        StartRoutine(SetArt(spellCard));
    }

    public bool Initialized() => spellController != null;

    public void Display()
    {
        if (spellController == null)
        {
            State = SpellButtonState.Inactive;
            GameObject.SetActive(false);
            return;
        }
        cast = false;
        GameObject.SetActive(true);
        StartArt();
        bool ready = spellController.CanCast();
        State = ready ? SpellButtonState.Active : SpellButtonState.Cooldown;
        powerupAnimator?.SetTrigger(ready ? "active" : "inactive");
    }

    /// <summary>The bar's art hides the buttons with it.</summary>
    public void Hide() { }

    public void ActiveIndicator(bool on) =>
        activeIndicator?.SetActive(on && spellController != null && spellController.CanCast());

    protected override void Update()
    {
        if (spellController == null) return;
        float total = spellController.CurrentTotalCooldownTime;
        float remaining = total - spellController.currentCoolDownTime;
        if (cooldownShade != null) cooldownShade.FillAmount = total > 0f ? remaining / total : 0f;
        if (cast) return;
        // a shown button follows its spell between ready and cooling down (a spell may also cast by itself),
        // without waiting for the next display
        if (spellButtonState is SpellButtonState.Active or SpellButtonState.Cooldown && playerSpellControl is { displaying: true })
        {
            bool ready = spellController.CanCast();
            if (ready != (spellButtonState == SpellButtonState.Active))
            {
                State = ready ? SpellButtonState.Active : SpellButtonState.Cooldown;
                powerupAnimator?.SetTrigger(ready ? "active" : "inactive");
            }
        }
        if (!spellController.SpellReady()) return;
        SetStatus(remaining > 0f ? EntityAttributes.Round(remaining) : int.MinValue);
    }

    /// <summary>Shows whole seconds, or nothing for <see cref="int.MinValue"/>.</summary>
    void SetStatus(int seconds)
    {
        if (seconds == shownSeconds || statusText == null) return;
        shownSeconds = seconds;
        statusText.Text = seconds == int.MinValue ? "" : SecondsText(seconds);
    }

    static string SecondsText(int seconds) =>
        (uint)seconds < SecondsTexts.Length ? SecondsTexts[seconds] : seconds.ToString(UIFormat.Culture);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (spellButtonState != SpellButtonState.Active || playerSpellControl == null) return;
        State = SpellButtonState.Casting;
        powerupAnimator?.SetTrigger("selected");
        playerSpellControl.HandleCastSpell(this);
    }

    /// <summary>The finger was lifted on a valid point: cast there, or cancel when the spell cannot cast now.</summary>
    public void Activate(Vector3 castPosition)
    {
        if (spellButtonState != SpellButtonState.Casting || spellController == null)
        {
            Deactivate();
            return;
        }
        if (!spellController.CanCast())
        {
            // waiting here would hold the tactical pause with no way out: a cast that cannot happen is a cancel
            Deactivate();
            return;
        }
        cast = true;
        playerSpellControl?.Casted();
        State = SpellButtonState.Casted;
        var data = new SpellCommandData(true) { castPosition = castPosition, command = spellCommand };
        spellController.StartRoutine(spellController.SpellCast(spellCommand, data));
        playerSpellControl?.CastFinish(true);
        if (powerupAnimator != null) powerupAnimator.SetTrigger("activate");
        else AnimationStateExitEvent("activate");
    }

    public void Deactivate()
    {
        cast = false;
        State = SpellButtonState.Active;
        playerSpellControl?.CastFinish(false);
        powerupAnimator?.SetTrigger("active");
    }

    /// <summary>An aim dropped without a cast or a cancel (the bar went away under it): the button is ready again.</summary>
    public void Abort()
    {
        cast = false;
        if (spellButtonState == SpellButtonState.Casting) State = SpellButtonState.Active;
    }

    public bool CanCast() => spellButtonState == SpellButtonState.Active;

    public bool CanActivate() => spellButtonState == SpellButtonState.Casting;

    /// <summary>Called by the button's animation as a state ends.</summary>
    public void AnimationStateExitEvent(string eventName)
    {
        if (eventName != "activate" || spellController == null || statusText == null) return;
        shownSeconds = EntityAttributes.Round(spellController.CurrentTotalCooldownTime);
        statusText.Text = SecondsText(shownSeconds);
    }

    /// <summary>Where the button's art is on the screen (the indicator's line starts there).</summary>
    public Vector2 ArtScreenPosition
    {
        get
        {
            var rect = (powerupGraphic != null ? powerupGraphic.Rect : GetComponent<UIRect>());
            return rect != null ? rect.ScreenRect.Center : Vector2.Zero;
        }
    }

    IEnumerator SetArt(CollectibleCard? card)
    {
        while (powerupGraphic == null || !powerupGraphic.IsActiveAndEnabled) yield return null;
        var skin = card?.SkinName;
        if (string.IsNullOrEmpty(skin) || skin == " ") skin = MissingSkin;
        if (!powerupGraphic.HasSkin(skin))
        {
            Log.Error("Skin not found: " + skin + " Collectible Card: " + card);
            skin = BadSkin;
        }
        powerupGraphic.SetSkin(skin);
        powerupGraphic.SetSlotsToSetupPose();
        artSet = true;
        settingArt = false;
    }
}
