/*
 * Shows and hides one pop-up panel whose texts, action button and close control are set anew by
 * each spawn call. A spawn writes the small or the large labels, empties the other pair, and goes
 * through Show, which picks the skin, cancels a pending hide, plays the appear animation and sets
 * active. The action button is then hidden or shown, and a caller may bind a priced, basic or link
 * press to it after the spawn. Closing clears active at once but leaves the panel drawn until the
 * disappear animation has run, so active and the hidePanel routine together decide whether a late
 * hide still applies.
 */
using System.Collections;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Platform;
using Cannonball.Engine.Routines;
using Cannonball.Engine.UI;
using Cannonball.Game.Collection;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.UI.Collection;

namespace Cannonball.Game.UI;

/// <summary>
/// The pop-up every screen holds for notices, confirmations and one-button prompts. Callers write the
/// texts, bind what the action button does and close it; the panel itself decides nothing and spends nothing.
/// </summary>
public sealed class TooltipGeneric : Component
{
    /// <summary>
    /// These names are played on toolTip; the public animation names further down belong to
    /// button_spine, a separate skeleton.
    /// </summary>
    const string PanelAppear = "appear", PanelDisappear = "disappear", PanelOffscreen = "idle_offscreen";

    public SkeletonAnimation? toolTip;
    /// <summary>The drawn window, shown while the panel is up (the art has no window of its own here).</summary>
    public SceneObject? panel;
    public string smallSkin = "small", largeSkin = "large";
    public UILabel? headlineText_small, descriptionText_small, headlineText_large, descriptionText_large;
    /// <summary>The close control; its button closes the panel.</summary>
    public SceneObject? button;
    /// <summary>
    /// Set by Show and cleared by Close, so it turns false while the disappear animation is still
    /// on screen. Start and HideAfter read it to avoid undoing a newer spawn.
    /// </summary>
    public bool active;
    public UIButton? buttonObject;
    public SkeletonAnimation? button_spine;
    public UILabel? button_text, ticket_button_cost, token_button_cost, price_text;
    public string appear = "appear", disappear = "disappear", idle = "idle", invisible = "invisible",
        notEnoughTickets = "notEnoughTickets", pressed = "pressed";
    public string buttonTicketSkin = "large_blue_ticket", buttonTokenSkin = "large_blue_token", buttonBasicSkin = "large_blue";
    public List<AccountLevelReward> accountLevelRewards = new();
    /// <summary>
    /// The amount a priced press compares the balance with. SetPriced writes it and
    /// SetCustomButtonBasic puts it back to 0.
    /// </summary>
    public int incomingCost;

    /// <summary>Opens the invite address; tests record it instead of starting the system handler.</summary>
    public Func<string?, bool> openLink = static url => LinkOpener.Open(url);
    /// <summary>The invite address; unset, the address comes from the platform settings.</summary>
    public string? inviteLink;

    /// <summary>
    /// Each delegate is made on first use and kept, so binding the same press again reuses the
    /// instance instead of allocating a new one.
    /// </summary>
    Action? buttonPress, ticketPress, tokenPress, basicPress, discordPress;
    /// <summary>
    /// The routine waiting to switch the panel off, or null when no hide is pending. ShowPanel and
    /// PlayPanel stop it before they replace or drop it.
    /// </summary>
    Routine? hidePanel;

    Action ButtonPressAction => buttonPress ??= ButtonPress;

    /// <summary>
    /// Puts the panel at rest, unless a screen that woke in the same frame has already opened it: a
    /// script that spawns its offer as it starts (the game-over screen) would otherwise have the offer's
    /// button switched off under it, drawn live and deaf to every press.
    /// </summary>
    protected override void Start()
    {
        // Binding comes before the active check because a panel opened earlier in the frame needs
        // its close listener too.
        BindCloseControl();
        if (active) return;
        foreach (var reward in accountLevelRewards) reward?.GameObject.SetActive(false);
        button?.SetActive(false);
        if (buttonObject != null) buttonObject.Enabled = false;
    }

    // ---- showing ----

    public void SpawnTooltipSmall(string headline, string description)
    {
        ShowSmall(headline, description);
        ClearLarge();
        ClearPrices();
        HideActionButton(interactableOnly: false);
        ShowCloseControl(true);
    }

    /// <summary>
    /// Shows a prompt the player cannot dismiss: both the action button and the close control lose
    /// their listeners. The close control stays visible, since the spawn before it has already
    /// switched it on.
    /// </summary>
    public void SpawnTooltipSmallWait(string headline, string description)
    {
        SpawnTooltipSmall(headline, description);
        buttonObject?.OnClick.RemoveAllListeners();
        // visible but dead until the wait ends: the caller closes it with OutroSmallTooltip
        if (CloseButton is { } close)
        {
            close.Enabled = false;
            close.OnClick.RemoveAllListeners();
        }
    }

    public void SpawnTooltipLarge(string headline, string description)
    {
        ShowLarge(headline, description);
        ClearSmall();
        ClearPrices();
        HideActionButton(interactableOnly: true);
        ShowCloseControl(true);
    }

    public void SpawnTooltipLargeAccountLevel(string headline, string description)
    {
        SpawnTooltipLarge(headline, description);
        // The reward rows are switched on only by this spawn, and Start puts them away; null
        // entries in the list are skipped.
        foreach (var reward in accountLevelRewards) reward?.GameObject.SetActive(true);
    }

    /// <summary>
    /// With backButton false the close control is hidden, which leaves the action button as the
    /// only control on the panel. The press itself has to be bound separately, for example with
    /// SetCustomButtonBasic.
    /// </summary>
    public void SpawnTooltipSmallButton(string headline, string description, string buttonText, bool backButton)
    {
        ShowSmall(headline, description);
        ClearLarge();
        SetText(button_text, buttonText);
        ShowActionButton(buttonBasicSkin, setupPose: false);
        ShowCloseControl(backButton);
    }

    public void SpawnButtonResurrect(string headline, string description, string buttonText, bool backButton)
    {
        ShowSmall(headline, description);
        ClearLarge();
        SetText(button_text, buttonText);
        // This is label text only and leaves incomingCost alone; the amount checked on a press
        // comes from SetCustomButtonToken.
        SetText(token_button_cost, "100");
        SetText(price_text, "");
        ShowActionButton(buttonTokenSkin, setupPose: true);
        ShowCloseControl(backButton);
    }

    public void SpawnTooltipLargeButton(string headline, string description, string buttonText, bool backButton)
    {
        ShowLarge(headline, description);
        ClearSmall();
        SetText(button_text, buttonText);
        // A null skin keeps whichever skin the button already wears.
        ShowActionButton(null, setupPose: false);
        SetCustomButtonDiscord();
        ShowCloseControl(backButton);
    }

    // ---- closing ----

    public void ButtonPress()
    {
        // Listeners pile up on the button with each binding, so they are dropped here to keep this
        // prompt's action from firing in the next one.
        buttonObject?.OnClick.RemoveAllListeners();
        Close();
        PlayPanel(PanelDisappear, hideAfter: true);
    }

    public void OutroSmallTooltip()
    {
        // SpawnTooltipSmallWait stripped the close listener, so it is put back here before the
        // panel goes away.
        BindCloseControl();
        Close();
        PlayPanel(PanelDisappear, hideAfter: true);
    }

    public void Offscreen()
    {
        buttonObject?.OnClick.RemoveAllListeners();
        Close();
        // No delayed hide is asked for, because ShowPanel(false) on the next step cancels any
        // pending one and hides the panel at once.
        PlayPanel(PanelOffscreen, hideAfter: false);
        ShowPanel(false);
    }

    // ---- the action button's bindings ----

    public void SetCustomButtonTicket(int cost) => SetPriced(buttonTicketSkin, cost, ticketPress ??= TicketButtonPress, ticket_button_cost, token_button_cost);

    public void SetCustomButtonToken(int cost) => SetPriced(buttonTokenSkin, cost, tokenPress ??= TokenButtonPress, token_button_cost, ticket_button_cost);

    /// <summary>
    /// Makes the action free: the cost becomes 0 and the price labels are emptied. The bound press
    /// only plays an animation, so closing the panel is left to the caller's own listener.
    /// </summary>
    public void SetCustomButtonBasic()
    {
        SetButtonSkin(buttonBasicSkin, setupPose: true);
        incomingCost = 0;
        buttonObject?.OnClick.AddListener(basicPress ??= BasicButtonPress);
        ClearPrices();
    }

    public void SetCustomButtonDiscord() => buttonObject?.OnClick.AddListener(discordPress ??= DiscordPress);

    /// <summary>Equal counts as enough; the caller's own listener does the spending.</summary>
    public void TicketButtonPress() => PricedPress(GameStateHelpers.GetTickets());

    public void TokenButtonPress() => PricedPress(GameStateHelpers.GetTokens());

    /// <summary>
    /// Presses play on track 1, leaving the appear and idle sequence on track 0 undisturbed.
    /// </summary>
    public void BasicButtonPress() => PlayButton(1, pressed, loop: false);

    public void DiscordPress()
    {
        PlayButton(1, pressed, loop: false);
        // The platform settings are loaded at the press, and only when inviteLink is null.
        openLink(inviteLink ?? PlatformSettings.Load().Get(PlatformSettings.InviteLink));
    }

    // ---- helpers ----

    UIButton? CloseButton => button?.GetComponent<UIButton>();

    void PricedPress(int balance)
    {
        // With a cost of 100, a balance of 99 plays the refusal and leaves the panel open with its
        // listeners, while a balance of 100 goes on to the pressed animation and closes it. Tokens
        // share the refusal animation named for tickets.
        if (balance < incomingCost)
        {
            PlayButton(1, notEnoughTickets, loop: false);
            return;
        }
        PlayButton(1, pressed, loop: false);
        ButtonPress();
    }

    /// <summary>
    /// Shared by tickets and tokens: the cost goes to the label of the currency in use and the
    /// other label is emptied, so a button that changes currency never shows two prices.
    /// </summary>
    void SetPriced(string skin, int cost, Action press, UILabel? shown, UILabel? cleared)
    {
        SetButtonSkin(skin, setupPose: true);
        incomingCost = cost;
        buttonObject?.OnClick.AddListener(press);
        SetText(price_text, "price");
        SetText(shown, cost.ToString(UIFormat.Culture));
        SetText(cleared, "");
    }

    void ShowSmall(string headline, string description)
    {
        SetText(headlineText_small, headline);
        SetText(descriptionText_small, description);
        Show(smallSkin);
    }

    void ShowLarge(string headline, string description)
    {
        SetText(headlineText_large, headline);
        SetText(descriptionText_large, description);
        Show(largeSkin);
    }

    void Show(string skin)
    {
        if (toolTip is { IsValid: true })
        {
            toolTip.SetSkin(skin);
            // The slots are reset after the skin change so that attachments left from the previous
            // skin do not stay on screen.
            toolTip.Skeleton.SetSlotsToSetupPose();
        }
        // Has to come before the animation: it stops the hide of a panel that is still
        // disappearing, which would otherwise switch the new tooltip off.
        ShowPanel(true);
        PlayPanel(PanelAppear, hideAfter: false);
        active = true;
    }

    void ClearSmall()
    {
        SetText(headlineText_small, "");
        SetText(descriptionText_small, "");
    }

    void ClearLarge()
    {
        SetText(headlineText_large, "");
        SetText(descriptionText_large, "");
    }

    void ClearPrices()
    {
        SetText(price_text, "");
        SetText(ticket_button_cost, "");
        SetText(token_button_cost, "");
    }

    /// <summary>
    /// The button's object is switched off either way; the flag only chooses which property is
    /// cleared. ShowActionButton restores both, so it can follow either form.
    /// </summary>
    void HideActionButton(bool interactableOnly)
    {
        if (buttonObject != null)
        {
            if (interactableOnly) buttonObject.Interactable = false;
            else buttonObject.Enabled = false;
            // a tooltip without an action shows no blank button over its text
            buttonObject.GameObject.SetActive(false);
        }
        PlayButton(0, invisible, loop: false);
    }

    void ShowActionButton(string? skin, bool setupPose)
    {
        if (buttonObject != null)
        {
            buttonObject.GameObject.SetActive(true);
            buttonObject.Enabled = true;
            buttonObject.Interactable = true;
        }
        if (skin != null) SetButtonSkin(skin, setupPose);
        if (button_spine is not { IsValid: true }) return;
        var state = button_spine.AnimationState;
        // Clears a pressed or refusal animation left on track 1 as well as the invisible one on
        // track 0.
        state.ClearTracks();
        if (!HasAnimation(button_spine, appear)) return;
        state.SetAnimation(0, appear, false);
        // Idle is queued behind appear with appear's own length as the delay: if appear lasts 0.5
        // s, the idle loop begins at 0.5 s.
        if (HasAnimation(button_spine, idle)) state.AddAnimation(0, idle, true, button_spine.GetAnimationDuration(appear));
    }

    void SetButtonSkin(string skin, bool setupPose)
    {
        if (button_spine is not { IsValid: true }) return;
        button_spine.SetSkin(skin);
        if (setupPose) button_spine.Skeleton.SetSlotsToSetupPose();
    }

    void ShowCloseControl(bool shown)
    {
        button?.SetActive(shown);
        // a close control left dead by a wait prompt works again on the next spawn
        if (shown && CloseButton is { Enabled: false } close)
        {
            close.Enabled = true;
            BindCloseControl();
        }
    }

    /// <summary>
    /// Removing before adding keeps a single ButtonPress listener however many times Start, a spawn
    /// or an outro calls this.
    /// </summary>
    void BindCloseControl()
    {
        if (CloseButton is not { } close) return;
        close.OnClick.RemoveListener(ButtonPressAction);
        close.OnClick.AddListener(ButtonPressAction);
    }

    /// <summary>
    /// Changes state only and draws nothing; each caller follows it with the panel animation. The
    /// controls go dead at once, so a press cannot land during the disappear animation.
    /// </summary>
    void Close()
    {
        active = false;
        if (buttonObject != null) buttonObject.Enabled = false;
        button?.SetActive(false);
    }

    void ShowPanel(bool shown)
    {
        StopRoutine(hidePanel);
        hidePanel = null;
        panel?.SetActive(shown);
    }

    void PlayPanel(string animation, bool hideAfter)
    {
        // Stays 0 when the skeleton or the animation is missing, and HideAfter then skips its
        // wait.
        float length = 0f;
        if (toolTip is { IsValid: true } art && HasAnimation(art, animation))
        {
            art.AnimationState.SetAnimation(0, animation, false);
            length = art.GetAnimationDuration(animation);
        }
        if (!hideAfter) return;
        StopRoutine(hidePanel);
        // A routine is started only while this component is active and enabled; otherwise the
        // panel is hidden on the spot instead of staying drawn.
        hidePanel = IsActiveAndEnabled ? StartRoutine(HideAfter(length)) : null;
        if (hidePanel == null) panel?.SetActive(false);
    }

    IEnumerator HideAfter(float seconds)
    {
        if (seconds > 0f) yield return new WaitForSeconds(seconds);
        hidePanel = null;
        // A spawn during the wait sets active again, and the panel then stays up.
        if (!active) panel?.SetActive(false);
    }

    /// <summary>
    /// An animation the button's skeleton lacks is skipped, leaving the track as it was.
    /// </summary>
    void PlayButton(int track, string animation, bool loop)
    {
        if (button_spine is { IsValid: true } art && HasAnimation(art, animation)) art.AnimationState.SetAnimation(track, animation, loop);
    }

    static bool HasAnimation(SkeletonAnimation art, string name) => art.Data.FindAnimation(name) != null;

    static void SetText(UILabel? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
